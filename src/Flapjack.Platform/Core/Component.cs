namespace Flapjack.Platform;

/// <summary>A part of a scene object. Its name is the object's name.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    // Read many times a frame through Transform and World: the throw lives apart so this stays small enough to inline.
    public GameObject GameObject
    {
        get => gameObject ?? NotAttached();
        internal set => gameObject = value;
    }

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>
    /// Works without an owner, unlike the other members: it reads as empty and ignores a new name.
    /// </summary>
    public override string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);
}
