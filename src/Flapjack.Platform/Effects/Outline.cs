namespace Flapjack.Platform;

/// <summary>
/// A glowing outline around a shape, drawn from a ring mesh in this object's space. The erase
/// switch hides it.
/// </summary>
public sealed class Outline : Behaviour
{
    /// <summary>The outline's strip of triangles around the shape, in this object's local space.</summary>
    [field: SerializeField] public Mesh? Ring { get; set; }

    [field: SerializeField] public Color Color { get; set; } = new(1f, 0.95f, 0.55f, 1f);

    /// <summary>When on, the outline is hidden.</summary>
    [field: SerializeField] public bool EraseRenderer { get; set; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
