using System.Numerics;

namespace Flapjack.Platform;

/// <summary>Ray casts against the active colliders of one world, filtered by object layer.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Objects on this layer are passed by ray casts that name no layers.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except 2, the layer that ray casts ignore.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // In the order they were enabled: of two hits at the same distance, the earlier collider's counts.
    private ColliderSlot[] slots = new ColliderSlot[16];
    private int count;

    // Counts the moves, shape changes and comings and goings of colliders: casts between two of them
    // (the candy pieces of one frame) test the boxes without asking each collider whether it moved.
    private int changes;
    private int placedAt = -1;

    internal PhysicsWorld(World world) => _ = world;

    public int ColliderCount => count;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        bool found = false;
        var probe = new RayProbe(ray);
        if (placedAt != changes) PlaceChanged();
        // Nothing a cast calls adds or removes colliders, so the list and the reach are kept in locals.
        Span<ColliderSlot> all = slots.AsSpan(0, count);
        float reach = maxDistance;
        for (int i = 0; i < all.Length; i++)
        {
            ref ColliderSlot slot = ref all[i];
            // Beyond the nearest hit so far nothing can win, so the box test stops there. It comes
            // before the layer, which is read from the object: most boxes turn the ray away.
            if (!slot.MayBeHit(probe, reach)) continue;
            if ((layerMask & (1 << slot.Owner.Layer)) == 0) continue;
            if (slot.Collider.Raycast(ray, maxDistance, out RaycastHit candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
                reach = hit.Distance;
            }
        }
        return found;
    }

    /// <summary>A cast from a point along a direction (normalised here).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, Ray.SafeNormalize(direction)), out hit, maxDistance, layerMask);

    /// <summary>A collider, or the object it sits on or one above it, moved or changed shape.</summary>
    internal void PlacementsChanged() => changes++;

    /// <summary>Every layer's boxes, since a cast on some layers must not leave the others' unchecked.</summary>
    private void PlaceChanged()
    {
        placedAt = changes;
        for (int i = 0; i < count; i++) slots[i].PlaceIfChanged();
    }

    /// <summary>A cast along the segment from <paramref name="from"/> to <paramref name="to"/>: hits on it, nearest first.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        Vector3 direction = Ray.SafeNormalize(to - from, out float length);
        return Raycast(new Ray(from, direction), out hit, length, layerMask);
    }

    internal void Add(Collider c)
    {
        if (count == slots.Length) Array.Resize(ref slots, count * 2);
        slots[count++] = new ColliderSlot(c);
        c.Transform.ColliderCount++;
        changes++;
    }

    internal void Remove(Collider c)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(slots[i].Collider, c)) continue;
            Array.Copy(slots, i + 1, slots, i, count - i - 1);
            slots[--count] = default;
            c.Transform.ColliderCount--;
            changes++;
            return;
        }
    }
}
