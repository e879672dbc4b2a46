using System.Runtime.CompilerServices;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The one registered instance of each manager class in the running world: the first one created
/// registers, later ones leave it in place.
/// </summary>
public static class Singleton
{
    /// <summary>Registers <paramref name="component"/> unless another instance of its class is registered; true when it is the instance.</summary>
    public static bool Register<T>(T component) where T : Component => component.World.Instances.TryRegister(component);

    /// <summary>The registered instance; the scene is required to have one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Get<T>() where T : Component => World.Current.Instances.Get<T>() ?? Missing<T>();

    // Apart from the lookup, which runs many times a frame and stays small enough to inline.
    private static T Missing<T>() => throw new InvalidOperationException($"the scene has no {typeof(T).Name}");

    public static T? Find<T>() where T : Component => World.Current.Instances.Get<T>();
}
