using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// One collider as the ray casts see it: its object, its transform and the world box around its
/// shape, placed again only when the transform, the shape or the shape's mesh changed. Most casts
/// (a falling candy piece's short step, say) pass far from most colliders, and the box turns them
/// away with plain field reads, before any call into the collider.
/// </summary>
internal struct ColliderSlot(Collider collider)
{
    public readonly Collider Collider = collider;
    public readonly GameObject Owner = collider.GameObject;
    private readonly Transform transform = collider.Transform;
    private bool placed;
    private bool bounded;
    private int placementVersion, shapeVersion, meshVersion;
    private Mesh? mesh;
    private Vector3 min, max;

    /// <summary>Whether the ray, within its length, may meet the shape: false only when it passes outside the box.</summary>
    public bool MayBeHit(in RayProbe ray, float maxDistance)
    {
        if (!Holds()) Place();
        return !bounded || ray.Crosses(min, max, maxDistance);
    }

    private readonly bool Holds() =>
        placed && transform.PlacementVersion == placementVersion && Collider.ShapeVersion == shapeVersion
        && (mesh is null || mesh.Version == meshVersion);

    /// <summary>
    /// Each world half-size sums the local half-sizes through the matrix's absolute values, which
    /// holds for turned, scaled and skewed placements; a small margin keeps rounding from losing an edge hit.
    /// </summary>
    private void Place()
    {
        placed = true;
        placementVersion = transform.PlacementVersion;
        shapeVersion = Collider.ShapeVersion;
        mesh = Collider.ShapeMesh;
        meshVersion = mesh?.Version ?? 0;
        bounded = Collider.LocalBounds(out Bounds local);
        if (!bounded) return;
        Matrix4x4 toWorld = transform.LocalToWorldMatrix;
        Vector3 e = Vector3.Abs(local.Extents);
        var extents = new Vector3(
            e.X * MathF.Abs(toWorld.M11) + e.Y * MathF.Abs(toWorld.M21) + e.Z * MathF.Abs(toWorld.M31),
            e.X * MathF.Abs(toWorld.M12) + e.Y * MathF.Abs(toWorld.M22) + e.Z * MathF.Abs(toWorld.M32),
            e.X * MathF.Abs(toWorld.M13) + e.Y * MathF.Abs(toWorld.M23) + e.Z * MathF.Abs(toWorld.M33));
        extents = extents * 1.001f + new Vector3(1e-4f);
        Vector3 center = Vector3.Transform(local.Center, toWorld);
        min = center - extents;
        max = center + extents;
    }
}

/// <summary>A ray made ready for many box tests: the reciprocal of its direction is worked out once.</summary>
internal readonly struct RayProbe
{
    private readonly Vector3 origin, inverse;
    private readonly bool parallelX, parallelY, parallelZ;

    public RayProbe(Ray ray)
    {
        origin = ray.Origin;
        Vector3 d = ray.Direction;
        parallelX = MathF.Abs(d.X) < 1e-12f;
        parallelY = MathF.Abs(d.Y) < 1e-12f;
        parallelZ = MathF.Abs(d.Z) < 1e-12f;
        inverse = new Vector3(parallelX ? 0f : 1f / d.X, parallelY ? 0f : 1f / d.Y, parallelZ ? 0f : 1f / d.Z);
    }

    /// <summary>Whether the ray passes through the box somewhere within [0, <paramref name="length"/>].</summary>
    public bool Crosses(Vector3 min, Vector3 max, float length)
    {
        float enters = 0f, leaves = length;
        return Slab(origin.X, inverse.X, parallelX, min.X, max.X, ref enters, ref leaves)
            && Slab(origin.Y, inverse.Y, parallelY, min.Y, max.Y, ref enters, ref leaves)
            && Slab(origin.Z, inverse.Z, parallelZ, min.Z, max.Z, ref enters, ref leaves);
    }

    /// <summary>Narrows the ray's span [enters, leaves] to where it lies between two planes of one axis; false once it is empty.</summary>
    private static bool Slab(float origin, float inverse, bool parallel, float min, float max, ref float enters, ref float leaves)
    {
        if (parallel) return origin >= min && origin <= max;
        float t1 = (min - origin) * inverse, t2 = (max - origin) * inverse;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enters = MathF.Max(enters, t1);
        leaves = MathF.Min(leaves, t2);
        return enters <= leaves;
    }
}
