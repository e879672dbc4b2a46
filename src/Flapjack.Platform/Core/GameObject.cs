using System.Numerics;

namespace Flapjack.Platform;

/// <summary>A scene object: a name, tag, layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool underConstruction;
    private bool activeSelf = true;

    internal GameObject(World world, string name, bool isRect)
    {
        World = world;
        Name = name;
        Transform = isRect ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
    }

    public World World { get; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Bumped whenever a component is added or removed, so lookups over the components can be cached.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object with its children.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        World.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsSubclassOf(typeof(Transform)))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed {Name}");
        component.GameObject = this;
        components.Add(component);
        ComponentsVersion++;
        World.Lifecycle.ComponentAdded(component);
    }

    /// <summary>The first component of the given type (or implementing the given interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>The first matching component on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every matching component on this object and below it, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (Transform child in Transform.children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first matching component on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        ComponentsVersion++;
    }

    internal void SetActiveSelfQuietly(bool value) => activeSelf = value;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
