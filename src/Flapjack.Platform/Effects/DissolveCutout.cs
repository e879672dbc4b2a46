using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// A geometric cutout around this object: the materials in <see cref="Materials"/> show only within
/// <see cref="TargetRadius"/> of this object's world position. It writes "_CutoutCenter" and
/// "_CutoutRadius" (the target radius times <see cref="DrawScale"/>) into each material after the frame's updates, for the cutout shader.
/// </summary>
public sealed class DissolveCutout : Behaviour
{
    public const string CenterProperty = "_CutoutCenter";
    public const string RadiusProperty = "_CutoutRadius";

    /// <summary>The driven materials; the first slot is the one the game fills in.</summary>
    public List<Material?> Materials = new() { null };

    /// <summary>The radius of the first cutout target, in world units.</summary>
    [field: SerializeField] public float TargetRadius { get; set; }

    /// <summary>The drawn radius over <see cref="TargetRadius"/>: lets a fill look as far spread as it is counted.</summary>
    [field: SerializeField] public float DrawScale { get; set; } = 1f;

    protected internal override void LateUpdate() => Publish();

    protected internal override void OnEnable() => Publish();

    /// <summary>Writes centre and radius into the materials now.</summary>
    public void Publish()
    {
        Vector3 c = Transform.Position;
        foreach (Material? m in Materials)
        {
            if (m is null) continue;
            m.SetVector(CenterProperty, new Vector4(c, 1f));
            m.SetFloat(RadiusProperty, TargetRadius * DrawScale);
        }
    }
}
