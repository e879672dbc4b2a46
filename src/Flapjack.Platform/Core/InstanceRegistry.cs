namespace Flapjack.Platform;

/// <summary>
/// The single instance of each manager class in one world. A class registers when it is created;
/// the first one stays registered until it is destroyed.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, Component> instances = new();

    /// <summary>Registers the component unless a live instance of its class is registered; true when it now is the instance.</summary>
    public bool TryRegister<T>(T component) where T : Component
    {
        if (instances.TryGetValue(typeof(T), out Component? existing) && EngineObject.Alive(existing))
            return ReferenceEquals(existing, component);
        instances[typeof(T)] = component;
        return true;
    }

    /// <summary>The registered instance, or null when none is registered or it was destroyed.</summary>
    public T? Get<T>() where T : Component =>
        instances.TryGetValue(typeof(T), out Component? c) && EngineObject.Alive(c) ? (T)c : null;

    public void Clear<T>() where T : Component => instances.Remove(typeof(T));
}
