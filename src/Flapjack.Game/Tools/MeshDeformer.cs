using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Keeps a mesh in its creation-time shape: every frame the shape is written back (while no vertex
/// has reached local x 1.5), the normals recomputed and the collider rebuilt from the mesh. A mesh
/// already in its shape is left alone, so the renderer has nothing to upload again.
/// </summary>
public sealed class MeshDeformer : Behaviour
{
    public const float ShapeLimit = 1.5f;

    public Mesh deformingMesh = null!;
    public MeshFilter meshFilter = null!;
    public MeshCollider meshCollider = null!;
    public Vector3[] originalVertices = [];
    public Vector3[] displacedVertices = [];
    public float max;
    private int settledVersion = -1;
    private Mesh? settledMesh;

    protected override void Awake()
    {
        meshFilter = GetComponent<MeshFilter>()!;
        deformingMesh = meshFilter.Mesh;
        meshCollider = GetComponent<MeshCollider>()!;
        originalVertices = deformingMesh.Vertices.ToArray();
        displacedVertices = new Vector3[originalVertices.Length];
        for (int i = 0; i < originalVertices.Length; i++) displacedVertices[i] = originalVertices[i];
    }

    protected override void Update()
    {
        // Untouched since the last frame left it settled, the mesh has the same shape and highest x:
        // comparing every vertex again would only find it so.
        if (!ReferenceEquals(deformingMesh, settledMesh) || deformingMesh.Version != settledVersion) Settle();
        meshCollider.SharedMesh = null;
        meshCollider.SharedMesh = meshFilter.Mesh;
    }

    private void Settle()
    {
        max = float.NegativeInfinity;
        foreach (Vector3 v in deformingMesh.Vertices)
            if (v.X > max) max = v.X;
        if (max < ShapeLimit && !deformingMesh.Vertices.SequenceEqual(displacedVertices)) deformingMesh.SetVertices(displacedVertices);
        if (deformingMesh.Version != settledVersion) deformingMesh.RecalculateNormals();
        settledVersion = deformingMesh.Version;
        settledMesh = deformingMesh;
    }
}
