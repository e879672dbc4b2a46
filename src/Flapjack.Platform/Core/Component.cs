/*
 * Ties a component to the object that owns it and passes name, tag, transform, world and component
 * lookups on to that object.
 */
namespace Flapjack.Platform;

/// <summary>A part of a scene object. Its name is the object's name.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>
    /// Throws until GameObject.Attach or the GameObject constructor has set the owner, so a
    /// component's own constructor cannot use Transform, World or the lookups.
    /// </summary>
    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => gameObject = value;
    }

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
