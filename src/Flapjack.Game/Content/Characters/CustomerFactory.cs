using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A customer as built: the animator, the holder in the hands, and the poses to hold each pattern in.</summary>
public sealed record CustomerHandles(
    string Name,
    GameObject Root,
    Animator Animator,
    Transform PancakeHolder,
    Transform Head,
    IReadOnlyList<string> WaitStates,
    IReadOnlyList<HolderPose> EatPoses)
{
    /// <summary>The holder's local pose for pattern <paramref name="patternId"/>.</summary>
    public HolderPose EatPose(int patternId) => EatPoses[patternId];
}

/// <summary>Makes the café's customers, each a different look on a rig that fits its body.</summary>
public static class CustomerFactory
{
    public static int Count => CustomerLooks.All.Count;

    public static CustomerHandles Build(World world, int index, MaterialLibrary materials, Transform? parent = null)
    {
        CustomerLook look = CustomerLooks.All[index];
        CustomerRig rig = CustomerRig.For(look.Body);
        CustomerBuilder.Built built = CustomerBuilder.Build(world, look, rig, materials, parent);
        Animator animator = built.Root.AddComponent<Animator>();
        animator.Controller = CustomerAnimations.Controller(rig, built.Face);
        var poses = PatternLibrary.All.OrderBy(d => d.Id).Select(d => CustomerAnimations.EatPose(rig, d)).ToList();
        return new CustomerHandles(look.Name, built.Root, animator, built.Holder, built.Head, CustomerAnimations.WaitStates, poses);
    }

    public static IReadOnlyList<CustomerHandles> BuildAll(World world, MaterialLibrary materials, Transform? parent = null) =>
        Enumerable.Range(0, Count).Select(i => Build(world, i, materials, parent)).ToList();
}
