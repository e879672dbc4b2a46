using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The customer group and each customer's behaviour, with one held-pancake pose per pattern.</summary>
public static class CustomerWiring
{
    public const float WaitSeconds = 20f;

    public static void Wire(World world, ContentHandles content)
    {
        IReadOnlyList<CustomerHandles> customers = content.Customers;
        GameObject group = customers[0].Root.Transform.Parent!.GameObject;
        CustomerManager manager = group.AddComponent<CustomerManager>();
        manager.BuyPoint = content.Cafe.BuyPoint;
        manager.FinishPoint = content.Eat.FinishPoint;
        manager.eatImage = content.Interface.EatImage;
        content.Interface.OrderBubble.GameObject.AddComponent<PopIn>();
        manager.maxWaitTime = WaitSeconds;
        manager.waitAnim = customers[0].WaitStates.ToArray();
        manager.designsOpenAtStart = PatternLibrary.OpenAtStart;
        manager.levelsPerNewDesign = PatternLibrary.LevelsPerNewDesign;

        foreach (CustomerHandles customer in customers)
            customer.Root.AddComponent<CustomerBehaviour>().pancakeTrans = customer.PancakeHolder;

        // The reference poses are data, not part of any customer: they sit in an inactive holder.
        // Every customer holds every pancake the same way in its hands; each eating clip moves the hands.
        GameObject poses = world.CreateObject("PatternEattingTrans");
        poses.SetActive(false);
        foreach (PatternHandles pattern in content.Patterns.OrderBy(p => p.Id))
        {
            HolderPose pose = CustomerAnimations.HeldInHands;
            Transform t = world.CreateObject($"eat pose {pattern.Id}", poses.Transform).Transform;
            t.LocalPosition = pose.Position;
            t.LocalEulerAngles = pose.Euler;
            t.LocalScale = new System.Numerics.Vector3(pose.Scale);
            manager.PatternEattingTrans.Add(t);
        }
    }
}
