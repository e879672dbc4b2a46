using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>Places the box again if the collider moved or changed shape since it was placed.</summary>
    public void PlaceIfChanged()
    {
        if (!Holds()) Place();
    }

    /// <summary>
    /// Whether the ray, within its length, may meet the shape: false only when it passes outside the
    /// box. The caller has placed the box since the last move; only a mesh's vertices change unseen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayBeHit(in RayProbe ray, float maxDistance)
    {
        if (mesh is not null && mesh.Version != meshVersion) Place();
        return !bounded || ray.Crosses(min, max, maxDistance);
    }

    private readonly bool Holds() =>
        placed && transform.PlacementVersion == placementVersion && Collider.ShapeVersion == shapeVersion
        && (mesh is null || mesh.Version == meshVersion);

    private void Place()
    {
        placed = true;
        placementVersion = transform.PlacementVersion;
        shapeVersion = Collider.ShapeVersion;
        mesh = Collider.ShapeMesh;
        meshVersion = mesh?.Version ?? 0;
        bounded = Collider.WorldBounds(out min, out max);
    }
}

/// <summary>A ray made ready for many box tests: the reciprocal of its direction is worked out once.</summary>
internal readonly struct RayProbe
{
    private readonly Vector3 origin, inverse;
    private readonly bool parallelX, parallelY, parallelZ;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public RayProbe(in Ray ray)
    {
        origin = ray.Origin;
        Vector3 d = ray.Direction;
        parallelX = MathF.Abs(d.X) < 1e-12f;
        parallelY = MathF.Abs(d.Y) < 1e-12f;
        parallelZ = MathF.Abs(d.Z) < 1e-12f;
        Vector3 all = Vector3.One / d;
        inverse = new Vector3(parallelX ? 0f : all.X, parallelY ? 0f : all.Y, parallelZ ? 0f : all.Z);
    }

    /// <summary>Whether the ray passes through the box somewhere within [0, <paramref name="length"/>].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Crosses(in Vector3 min, in Vector3 max, float length)
    {
        float enters = 0f, leaves = length;
        return Slab(origin.X, inverse.X, parallelX, min.X, max.X, ref enters, ref leaves)
            && Slab(origin.Y, inverse.Y, parallelY, min.Y, max.Y, ref enters, ref leaves)
            && Slab(origin.Z, inverse.Z, parallelZ, min.Z, max.Z, ref enters, ref leaves);
    }

    /// <summary>Narrows the ray's span [enters, leaves] to where it lies between two planes of one axis; false once it is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
