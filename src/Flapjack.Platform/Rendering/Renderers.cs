using System.Numerics;

namespace Flapjack.Platform;

/// <summary>Something drawn with materials. Its own material copy is made on first use of <see cref="Material"/>.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] sharedMaterials = [null];
    private Material? ownMaterial;

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
            ownMaterial = null;
        }
    }

    public Material?[] SharedMaterials
    {
        get => sharedMaterials;
        set { sharedMaterials = value; ownMaterial = null; }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on the first read and named after the
    /// source followed by " (Instance)"; later reads return the same copy.
    /// </summary>
    public Material Material
    {
        get
        {
            Material source = SharedMaterial ?? throw new InvalidOperationException($"{Name} has no material");
            if (ReferenceEquals(source, ownMaterial)) return source;
            ownMaterial = new Material(source) { Name = source.Name + " (Instance)" };
            sharedMaterials[0] = ownMaterial;
            return ownMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Drops a soft shadow on what lies below.</summary>
    [field: SerializeField] public bool CastShadows { get; set; }

    /// <summary>Radius of the soft shadow in world units; 0 takes it from the bounds.</summary>
    [field: SerializeField] public float ShadowRadius { get; set; }

    /// <summary>Order among transparent things and interface-space sprites; higher draws later.</summary>
    [field: SerializeField] public int SortingOrder { get; set; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws and a mesh collider may use.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? sharedMesh;
    private Mesh? ownMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ownMesh = null; }
    }

    /// <summary>This object's own copy of the mesh, made on the first read.</summary>
    public Mesh Mesh
    {
        get
        {
            if (ownMesh is not null && ReferenceEquals(ownMesh, sharedMesh)) return ownMesh;
            Mesh source = sharedMesh ?? throw new InvalidOperationException($"{Name} has no mesh");
            ownMesh = source.Copy(source.Name + " Instance");
            sharedMesh = ownMesh;
            return ownMesh;
        }
        set => SharedMesh = value;
    }
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshFilter? Filter => GetComponent<MeshFilter>();
}

/// <summary>Draws a mesh deformed by weighted blend shapes.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? sharedMesh;
    [SerializeField] private float[] weights = [];

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            // Swapping between shapes of one design (whole and bitten) keeps the array.
            int count = value?.BlendShapes.Count ?? 0;
            if (weights.Length == count) Array.Clear(weights);
            else weights = new float[count];
            WeightsVersion++;
        }
    }

    /// <summary>Bumped at every weight change, so a backend rebuilds the deformed shape only then.</summary>
    public int WeightsVersion { get; private set; }

    public int BlendShapeCount => weights.Length;

    public float GetBlendShapeWeight(int index) => weights[index];

    /// <summary>Weight of blend shape <paramref name="index"/>, 0 (none) to 100 (full).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)weights.Length) throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {weights.Length} blend shapes");
        if (weights[index] == weight) return;
        weights[index] = weight;
        WeightsVersion++;
    }

    /// <summary>Writes the deformed positions into <paramref name="into"/> (length = vertex count).</summary>
    public void BakePositions(Span<Vector3> into)
    {
        Mesh mesh = sharedMesh ?? throw new InvalidOperationException($"{Name} has no mesh");
        mesh.Vertices.CopyTo(into);
        for (int s = 0; s < weights.Length; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            Vector3[] delta = mesh.BlendShapes[s].DeltaVertices;
            for (int i = 0; i < into.Length; i++) into[i] += delta[i] * w;
        }
    }
}

/// <summary>Draws a sprite as a quad facing its object's forward axis, tinted by a colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private Color color = Color.White;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Size of the sprite in world units before the transform's scale.</summary>
    public Vector2 LocalSize => sprite is null ? Vector2.Zero : sprite.Rect.Size / sprite.PixelsPerUnit;
}

/// <summary>Draws a line through a list of points.</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] positions = new Vector3[2];

    public int PositionCount
    {
        get => positions.Length;
        set
        {
            if (value != positions.Length) Array.Resize(ref positions, Math.Max(0, value));
        }
    }

    [field: SerializeField] public bool UseWorldSpace { get; set; } = true;
    [field: SerializeField] public float StartWidth { get; set; } = 0.01f;
    [field: SerializeField] public float EndWidth { get; set; } = 0.01f;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public ReadOnlySpan<Vector3> Positions => positions;
}

public enum LightType { Directional, Point }

/// <summary>A light of the scene; the backend lights lit surfaces with it.</summary>
public sealed class Light : Behaviour
{
    [field: SerializeField] public LightType Type { get; set; } = LightType.Directional;
    [field: SerializeField] public Color Color { get; set; } = Color.White;
    [field: SerializeField] public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    [field: SerializeField] public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
