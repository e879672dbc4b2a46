using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// Squeezes the mesh of the <see cref="MeshFilter"/> on its object: the sides dent inward around
/// the middle of its height, deeper as <see cref="Amount"/> × <see cref="Amplification"/> grows.
/// The shape is rebuilt from the mesh as it was when the modifier woke, only when the values change.
/// </summary>
public sealed class StretchModifier : Behaviour
{
    /// <summary>Squeeze strength; the game raises it to about 0.1 while squeezing.</summary>
    [field: SerializeField] public float Amount { get; set; }

    /// <summary>Multiplies the amount; the game raises it to about 18 while squeezing.</summary>
    [field: SerializeField] public float Amplification { get; set; }

    /// <summary>Amount × amplification at which the dent is deepest.</summary>
    [field: SerializeField] public float FullSqueeze { get; set; } = 1.8f;

    /// <summary>Deepest dent as a fraction of the radius.</summary>
    [field: SerializeField] public float MaxDent { get; set; } = 0.28f;

    private Vector3[] rest = [];
    private Vector3[] shaped = [];
    private float shownStrength = -1f;
    private float bottom, height;
    private Mesh? mesh;

    /// <summary>0 for no squeeze, 1 for the deepest.</summary>
    public float Strength => FullSqueeze <= 0f ? 0f : Mathx.Clamp01(Amount * Amplification / FullSqueeze);

    protected internal override void Awake()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter?.SharedMesh is null) return;
        mesh = filter.Mesh;
        mesh.IsDynamic = true;
        rest = mesh.Vertices.ToArray();
        shaped = new Vector3[rest.Length];
        Bounds b = mesh.Bounds;
        bottom = b.Min.Y;
        height = MathF.Max(1e-5f, b.Size.Y);
    }

    protected internal override void LateUpdate()
    {
        if (mesh is null) return;
        float strength = Strength;
        if (MathF.Abs(strength - shownStrength) < 1e-4f) return;
        shownStrength = strength;
        for (int i = 0; i < rest.Length; i++)
        {
            Vector3 v = rest[i];
            float h = (v.Y - bottom) / height;
            // A smooth bump around the middle of the body, fading out at the shoulders and base.
            float bump = MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp((h - 0.12f) / 0.7f, 0f, 1f)));
            float squeeze = 1f - MaxDent * strength * bump;
            shaped[i] = new Vector3(v.X * squeeze, v.Y, v.Z * (1f - (1f - squeeze) * 0.55f));
        }
        mesh.SetVertices(shaped);
        mesh.RecalculateNormals();
    }
}
