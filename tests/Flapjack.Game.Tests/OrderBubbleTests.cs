/*
 * Drives a real game until the customer arrives, checking in each frame of the walk that the order
 * bubble stays hidden, then that it starts small and grows to full size.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class OrderBubbleTests
{
    [Fact]
    public void The_order_bubble_waits_for_the_customer_to_arrive_and_then_pops_in()
    {
        using GameDriver game = GameDriver.Start();
        GameObject bubble = CustomerManager.instance.eatImage.Transform.Parent!.GameObject;
        int walking = 0;
        game.StepUntil(() =>
        {
            if (!CustomerManager.instance.isStartTimer)
            {
                walking++;
                Assert.False(bubble.ActiveInHierarchy, "the bubble shows while the customer is still walking in");
            }
            return CustomerManager.instance.isStartTimer;
        }, what: "the customer to arrive");
        // Without this, a customer who arrived at once would leave the hidden check almost
        // untested.
        Assert.True(walking > 60);

        Assert.True(bubble.ActiveInHierarchy);
        Assert.True(bubble.Transform.LocalScale.X < 0.5f, "the bubble appeared at full size");
        // The cast drops any part frame, so two extra steps make sure the growth has ended.
        game.Step((int)(PopIn.Seconds * 60) + 2);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
    }
}
