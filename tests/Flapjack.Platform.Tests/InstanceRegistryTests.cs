/*
 * Checks the per-world registry that keeps one instance for each Behaviour class. TryRegister
 * gives the place to the first caller, Get looks it up by type, and Destroy or Clear frees it.
 * Kitchen and Till are empty and serve as two distinct types.
 */
namespace Flapjack.Platform.Tests;

public class InstanceRegistryTests
{
    private sealed class Kitchen : Behaviour;

    private sealed class Till : Behaviour;

    private readonly World world = TestWorlds.Create();

    private static T Made<T>(World w) where T : Behaviour, new() => w.CreateObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void The_first_instance_of_a_class_stays_until_it_is_destroyed()
    {
        Kitchen first = Made<Kitchen>(world), second = Made<Kitchen>(world);
        Assert.True(world.Instances.TryRegister(first));
        Assert.False(world.Instances.TryRegister(second));
        // Registering the holder again succeeds, so false means that another instance has the
        // place.
        Assert.True(world.Instances.TryRegister(first));
        Assert.Same(first, world.Instances.Get<Kitchen>());

        world.Destroy(first.GameObject);
        // Freed without stepping the world. The instance refused earlier does not move up by
        // itself; it has to register again.
        Assert.Null(world.Instances.Get<Kitchen>());
        Assert.True(world.Instances.TryRegister(second));
        Assert.Same(second, world.Instances.Get<Kitchen>());
    }

    [Fact]
    public void Classes_and_worlds_keep_their_own_instances()
    {
        World other = TestWorlds.Create();
        Kitchen here = Made<Kitchen>(world), there = Made<Kitchen>(other);
        Till till = Made<Till>(world);
        // Adding the component does not register it.
        Assert.Null(world.Instances.Get<Till>());

        Assert.True(world.Instances.TryRegister(here));
        Assert.True(other.Instances.TryRegister(there));
        Assert.True(world.Instances.TryRegister(till));
        Assert.Same(here, world.Instances.Get<Kitchen>());
        Assert.Same(there, other.Instances.Get<Kitchen>());
        Assert.Same(till, world.Instances.Get<Till>());
        Assert.Null(other.Instances.Get<Till>());

        world.Instances.Clear<Kitchen>();
        Assert.Null(world.Instances.Get<Kitchen>());
        Assert.Same(till, world.Instances.Get<Till>());
        Assert.Same(there, other.Instances.Get<Kitchen>());
    }
}
