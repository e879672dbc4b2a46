using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flapjack.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;
}

/// <summary>A shape that ray casts can hit. It takes part while its object is active and it is enabled.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Distance along the world ray to the first hit within <paramref name="maxDistance"/>, with point and normal.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>Counts the changes of the shape's own size and centre (not of its placement or its mesh's vertices).</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Sets a field of the shape's size or centre and tells the casts.</summary>
    protected void ShapeChanged<T>(out T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    /// <summary>Tells the ray casts that the shape changed, so the box they keep around it is placed again.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        World.Physics.PlacementsChanged();
    }

    /// <summary>The mesh the shape is made of, if any: a change of it changes the shape too.</summary>
    protected internal virtual Mesh? ShapeMesh => null;

    /// <summary>Casts in this collider's local space and maps the hit back to the world.</summary>
    protected bool RaycastLocal(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 dir = Vector3.TransformNormal(ray.Direction, toLocal);
        float scale = dir.Length();
        if (scale < 1e-12f) return false;
        var localRay = new Ray(origin, dir / scale);
        // A little beyond the reach in local units, so rounding never loses a hit the world test keeps.
        float reachLocal = float.IsPositiveInfinity(maxDistance) ? maxDistance : maxDistance * scale * 1.001f + 1e-5f;
        if (!CastLocal(localRay, reachLocal, out float localDistance, out Vector3 localNormal)) return false;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 point = Vector3.Transform(localRay.GetPoint(localDistance), toWorld);
        float distance = Vector3.Dot(point - ray.Origin, ray.Direction);
        if (distance < 0f || distance > maxDistance) return false;
        Matrix4x4.Invert(toWorld, out Matrix4x4 inverse);
        Vector3 normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse));
        hit = new RaycastHit { Point = point, Normal = Ray.SafeNormalize(normal), Distance = distance, Collider = this };
        return true;
    }

    /// <summary>
    /// A world box around everything the cast can hit; false when there is none to test against.
    /// Each world half-size sums the local half-sizes through the matrix's absolute values, which
    /// holds for turned, scaled and skewed placements.
    /// </summary>
    protected internal virtual bool WorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (!LocalBounds(out Bounds local)) return false;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 e = Vector3.Abs(local.Extents);
        var extents = new Vector3(
            e.X * MathF.Abs(toWorld.M11) + e.Y * MathF.Abs(toWorld.M21) + e.Z * MathF.Abs(toWorld.M31),
            e.X * MathF.Abs(toWorld.M12) + e.Y * MathF.Abs(toWorld.M22) + e.Z * MathF.Abs(toWorld.M32),
            e.X * MathF.Abs(toWorld.M13) + e.Y * MathF.Abs(toWorld.M23) + e.Z * MathF.Abs(toWorld.M33));
        Widened(Vector3.Transform(local.Center, toWorld), extents, out min, out max);
        return true;
    }

    /// <summary>A box of the given centre and half-size with a small margin, so rounding never loses an edge hit.</summary>
    protected static void Widened(Vector3 center, Vector3 extents, out Vector3 min, out Vector3 max)
    {
        extents = extents * 1.001f + new Vector3(1e-4f);
        min = center - extents;
        max = center + extents;
    }

    /// <summary>A box in local space around everything the cast can hit; false when there is none to test against.</summary>
    protected internal virtual bool LocalBounds(out Bounds bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>The cast in local space within <paramref name="reach"/> (local units), for shapes that use <see cref="RaycastLocal"/>.</summary>
    protected virtual bool CastLocal(Ray local, float reach, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }
}

/// <summary>A box given by its centre and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [field: SerializeField]
    public Vector3 Center
    {
        get;
        set => ShapeChanged(out field, value);
    }

    [field: SerializeField]
    public Vector3 Size
    {
        get;
        set => ShapeChanged(out field, value);
    } = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        RaycastLocal(ray, maxDistance, out hit);

    protected internal override bool LocalBounds(out Bounds bounds)
    {
        bounds = new Bounds(Center, Size / 2f);
        return true;
    }

    protected override bool CastLocal(Ray local, float reach, out float distance, out Vector3 normal)
    {
        normal = default;
        var box = new Bounds(Center, Size / 2f);
        float? t = box.IntersectRay(local);
        distance = t ?? 0f;
        if (t is null || t > reach) return false;
        Vector3 p = local.GetPoint(distance) - Center;
        Vector3 half = Size / 2f;
        Vector3 q = new(Ratio(p.X, half.X), Ratio(p.Y, half.Y), Ratio(p.Z, half.Z));
        normal = MathF.Abs(q.X) >= MathF.Abs(q.Y) && MathF.Abs(q.X) >= MathF.Abs(q.Z) ? new Vector3(MathF.Sign(q.X), 0, 0)
            : MathF.Abs(q.Y) >= MathF.Abs(q.Z) ? new Vector3(0, MathF.Sign(q.Y), 0)
            : new Vector3(0, 0, MathF.Sign(q.Z));
        return true;
    }

    private static float Ratio(float v, float half) => half > 0f ? v / half : 0f;
}

/// <summary>A sphere given by its centre and radius in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    [field: SerializeField]
    public Vector3 Center
    {
        get;
        set => ShapeChanged(out field, value);
    }

    [field: SerializeField]
    public float Radius
    {
        get;
        set => ShapeChanged(out field, value);
    } = 0.5f;

    /// <summary>The sphere's radius in the world: its largest scale wins.</summary>
    private float WorldRadius()
    {
        Vector3 scale = Transform.LossyScale;
        return Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    protected internal override bool WorldBounds(out Vector3 min, out Vector3 max)
    {
        float radius = MathF.Abs(WorldRadius());
        Widened(Transform.TransformPoint(Center), new Vector3(radius), out min, out max);
        return true;
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float radius = WorldRadius();
        Vector3 c = Transform.TransformPoint(Center);
        Vector3 m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        float cc = Vector3.Dot(m, m) - radius * radius;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        Vector3 point = ray.GetPoint(t);
        hit = new RaycastHit { Point = point, Normal = Ray.SafeNormalize(point - c), Distance = t, Collider = this };
        return true;
    }
}

/// <summary>A collider shaped by a mesh's triangles (both sides of each triangle are hit).</summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? sharedMesh;

    /// <summary>The mesh; setting it (even to the same mesh) rebuilds the collider from the current shape.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ShapeChanged();
        }
    }

    protected internal override Mesh? ShapeMesh => sharedMesh;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        RaycastLocal(ray, maxDistance, out hit);

    protected internal override bool LocalBounds(out Bounds bounds)
    {
        bounds = default;
        if (sharedMesh is not { VertexCount: > 0 } mesh || mesh.Bounds.Extents == Vector3.Zero) return false;
        bounds = mesh.Bounds;
        return true;
    }

    protected override bool CastLocal(Ray local, float reach, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        Mesh? mesh = sharedMesh;
        if (mesh is null || mesh.VertexCount == 0) return false;
        Bounds b = mesh.Bounds;
        if (b.Extents == Vector3.Zero) b = Bounds.FromPoints(mesh.Vertices);
        // A short cast that ends before the mesh's box (a falling candy piece above the pancake) tests no triangle.
        if (!(new Bounds(b.Center, b.Extents + new Vector3(1e-4f)).IntersectRay(local) <= reach)) return false;
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> tri = mesh.Triangles;
        bool found = false;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            Vector3 a = v[tri[i]], bb = v[tri[i + 1]], c = v[tri[i + 2]];
            if (IntersectTriangle(local, a, bb, c, out float t) && t < distance && t <= reach)
            {
                distance = t;
                normal = Mesh.FaceNormal(a, bb, c);
                found = true;
            }
        }
        if (found && Vector3.Dot(normal, local.Direction) > 0f) normal = -normal;
        return found;
    }

    /// <summary>Möller–Trumbore ray/triangle test, two-sided.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IntersectTriangle(in Ray ray, in Vector3 a, in Vector3 b, in Vector3 c, out float t)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = ray.Origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(ray.Direction, q) * inv;
        if (w < 0f || u + w > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
