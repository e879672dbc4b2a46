using System.Numerics;

namespace Flapjack.Platform;

/// <summary>Ray casts against the active colliders of one world, filtered by object layer.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Objects on this layer are passed by ray casts that name no layers.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except 2, the layer that ray casts ignore.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly List<Collider> colliders = new();

    internal PhysicsWorld(World world) => _ = world;

    public int ColliderCount => colliders.Count;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        bool found = false;
        foreach (Collider c in colliders)
        {
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out RaycastHit candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>A cast from a point along a direction (normalised here).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, Ray.SafeNormalize(direction)), out hit, maxDistance, layerMask);

    internal void Add(Collider c) => colliders.Add(c);

    internal void Remove(Collider c) => colliders.Remove(c);
}
