/*
 * Follows customers through whole levels: who comes next, how they wait, how they react and where
 * they stand. Some tests drive the game with keys, and the longest lets a bot play twelve levels.
 * Arrivals and animations are found by comparing a flag with its value in the previous frame, so
 * something lasting many frames counts once. CustomerManager and PatternsManager are read together
 * because customer, order and hold pose have to agree.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CustomerTests
{
    [Fact]
    public void Every_pass_of_the_shuffle_bag_brings_each_customer_once_and_each_order_its_own_hold_pose()
    {
        using GameDriver game = GameDriver.Start(seed: 5);
        game.Step();
        CustomerManager manager = CustomerManager.instance;
        int customers = manager.Transform.ChildCount;
        Assert.True(customers >= 3);

        var seen = new List<CustomerBehaviour>();
        // Two full passes of the bag; with four customers that is eight levels.
        for (int level = 0; level < customers * 2; level++)
        {
            // The started game already shows the first customer, so the key that moves on is
            // pressed from the second round.
            if (level > 0)
            {
                game.Hand!.TapKey(Key.N);
                game.Step();
            }
            seen.Add(manager.currentCustomer);
            Assert.Single(manager.Transform.Children, c => c.GameObject.ActiveSelf);
            Assert.True(manager.currentCustomer.GameObject.ActiveSelf);

            Pattern order = PatternsManager.instance.currentPattern!;
            int index = PatternsManager.instance.patternsList.IndexOf(order);
            // The hold poses are a list parallel to patternsList, so the order's index selects its
            // pose. Reordering one list without the other breaks this.
            Transform pose = manager.PatternEattingTrans[index];
            Assert.Equal(pose.LocalPosition, manager.currentCustomer.pancakeTrans.LocalPosition);
            Assert.Equal(pose.LocalScale, manager.currentCustomer.pancakeTrans.LocalScale);
            Assert.Same(order.sprite, manager.eatImage.Sprite);
            Assert.All(PatternsManager.instance.patternsList, p => Assert.Equal(p == order, p.GameObject.ActiveSelf));
        }

        // Distinctness is checked within each pass. The last customer of one pass may therefore
        // also open the next.
        Assert.Equal(customers, seen.Take(customers).Distinct().Count());
        Assert.Equal(customers, seen.Skip(customers).Distinct().Count());
    }

    [Fact]
    public void A_customer_who_waits_45_seconds_plays_a_wait_animation_just_after_20_and_40()
    {
        using GameDriver game = GameDriver.Start();
        CustomerManager manager = CustomerManager.instance;
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer to arrive");

        var starts = new List<float>();
        bool waiting = false;
        float arrived = game.World.Time.Now;
        while (game.World.Time.Now - arrived < 45f)
        {
            game.Step();
            bool now = manager.waitAnim.Contains(manager.currentAnim.CurrentState(0));
            // A start is the change from not waiting to waiting, so the later frames of the same
            // animation add nothing.
            if (now && !waiting) starts.Add(game.World.Time.Now - arrived);
            waiting = now;
        }

        Assert.Equal(2, starts.Count);
        // The start may not come early, and 0.1 seconds allows about six frames of delay. The
        // second window is wider because small delays can add up over two waits.
        Assert.InRange(starts[0], 20f, 20.1f);
        Assert.InRange(starts[1], 40f, 40.15f);
    }

    [Theory]
    [InlineData(Key.A, "1")]
    [InlineData(Key.B, "bad")]
    [InlineData(Key.C, "happy")]
    public void The_reaction_keys_play_a_face_and_the_take_gesture(Key key, string face)
    {
        using GameDriver game = GameDriver.Start();
        game.Step(5);
        game.Hand!.TapKey(key);
        game.Step();

        Animator anim = CustomerManager.instance.currentAnim;
        // The key acts on two animator layers at once: the face on layer 1 and the gesture on
        // layer 0.
        Assert.Equal(face, anim.CurrentState(1));
        Assert.Equal("take", anim.CurrentState(0));
    }

    [Fact]
    public void Every_customer_walks_up_to_the_counter_on_every_visit_over_twelve_levels()
    {
        // With four customers twelve levels make three passes, so returning customers are covered
        // as well as new ones.
        const int levels = 12;
        var bot = new AutoPlayer(levels) { SettlementPauseFrames = 0 };
        using GameDriver game = GameDriver.WithBot(bot, seed: 11);
        game.Step();
        CustomerManager manager = CustomerManager.instance;
        // Local poses from the first frame serve as the reference. Whatever moves a customer
        // during a level must have put it back exactly by the next arrival.
        var firstPose = manager.Transform.Children.ToDictionary(c => c, c => (c.LocalPosition, c.LocalRotation));
        Camera counter = CameraCutTo.instance.MainCam;

        var visitors = new List<CustomerBehaviour>();
        bool waiting = false;
        while (!bot.Finished)
        {
            game.Step();
            // isStartTimer turning true marks the arrival, and the checks run once on that frame.
            if (manager.isStartTimer && !waiting)
            {
                Transform customer = manager.currentCustomer.Transform;
                visitors.Add(manager.currentCustomer);
                string who = $"arrival {visitors.Count} ({customer.GameObject.Name})";
                Assert.True(counter.Depth == 1f, $"{who}: the counter view is not on top");
                Assert.Equal(firstPose[customer], (customer.LocalPosition, customer.LocalRotation));
                // Tests a point one unit above the customer's origin. A positive Z means in front
                // of the camera; X and Y must fall inside the view.
                Vector3 seen = counter.WorldToScreenPoint(customer.Position + new Vector3(0f, 1f, 0f));
                Assert.True(seen.Z > 0f && seen.X > 0f && seen.X < counter.PixelWidth && seen.Y > 0f && seen.Y < counter.PixelHeight,
                    $"{who}: stands at {customer.Position}, seen at {seen} on a {counter.PixelWidth}x{counter.PixelHeight} view");
            }
            waiting = manager.isStartTimer;
        }

        // Checked before the count, so a bot that gave up reports its own reason rather than a
        // wrong number of visits.
        Assert.Null(bot.Failure);
        Assert.Equal(levels, visitors.Count);
        // The bag's second and third passes bring back customers who already ate once.
        Assert.True(visitors.Count > manager.Transform.ChildCount * 2);
    }
}
