using System.Numerics;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>Copies of one mesh with one material (candy pieces, say), drawn in one instanced call.</summary>
internal sealed class InstanceGroup(Mesh mesh, Platform.Material? material)
{
    // The members' lists start as large as the placements: a group filling up (candy falling piece
    // by piece) then grows all three together, not the lists at every few pieces.
    private const int StartCapacity = 16;

    private Matrix4x4[] transforms = new Matrix4x4[StartCapacity];

    public Mesh Mesh { get; } = mesh;
    public Platform.Material? Material { get; } = material;
    public List<MeshRenderer> Members { get; } = new(StartCapacity);
    public List<float> Depths { get; } = new(StartCapacity);
    public int Count => Members.Count;

    /// <summary>Each copy's placement in raylib's layout, as the instanced call reads them.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);
    public float NearestDepth { get; private set; } = float.MaxValue;

    public void Add(MeshRenderer renderer, Matrix4x4 world, float depth)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        // raylib reads each copy's matrix in its own (transposed) layout.
        transforms[Count] = Matrix4x4.Transpose(world);
        Members.Add(renderer);
        Depths.Add(depth);
        NearestDepth = MathF.Min(NearestDepth, depth);
    }

    public void Clear()
    {
        Members.Clear();
        Depths.Clear();
        NearestDepth = float.MaxValue;
    }

    /// <summary>Draws every copy through the program's material in one call.</summary>
    public unsafe void Draw(GpuMesh gpu, Rl.Material material)
    {
        fixed (Matrix4x4* first = transforms) Rl.Raylib.DrawMeshInstanced(gpu.Handle, material, first, Count);
    }
}

/// <summary>
/// Sorts the frame's mesh renderers into groups that share a mesh and material. Groups are kept
/// between frames, and while they are out of view (the candy's group from one customer to the
/// next), so a view coming back allocates nothing; a group goes once its mesh or material is destroyed.
/// </summary>
internal sealed class InstanceGroups
{
    /// <summary>Fewer copies than this are drawn one by one: an instanced call has its own set-up cost.</summary>
    public const int MinimumCopies = 4;

    private readonly Dictionary<(Mesh, Platform.Material?), InstanceGroup> groups = new();
    private readonly List<InstanceGroup> active = new();
    private readonly List<(Mesh, Platform.Material?)> gone = new();

    /// <summary>Groups that got members since <see cref="Begin"/>.</summary>
    public List<InstanceGroup> Active => active;

    public void Begin(int frameNumber)
    {
        foreach (InstanceGroup group in active) group.Clear();
        active.Clear();
        if (frameNumber % 120 != 0) return;
        gone.Clear();
        foreach (var key in groups.Keys)
            if (key.Item1.IsDestroyed || key.Item2 is { IsDestroyed: true }) gone.Add(key);
        foreach (var key in gone) groups.Remove(key);
    }

    public void Add(Mesh mesh, Platform.Material? material, MeshRenderer renderer, Matrix4x4 world, float depth)
    {
        if (!groups.TryGetValue((mesh, material), out InstanceGroup? group))
        {
            group = new InstanceGroup(mesh, material);
            groups[(mesh, material)] = group;
        }
        if (group.Count == 0) active.Add(group);
        group.Add(renderer, world, depth);
    }
}
