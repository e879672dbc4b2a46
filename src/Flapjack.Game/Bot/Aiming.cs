using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// What a player's eye and hand work out: a spot of a part that is not covered by another part,
/// the screen position of a world point, and which way to move the pointer to bring a carried
/// bottle's nozzle over a spot.
/// </summary>
public static class Aiming
{
    /// <summary>
    /// The point of <paramref name="part"/> farthest inside it (seen from above, with other parts
    /// covering it taken away), found by casting down over a grid.
    /// </summary>
    public static Vector3 InnerPoint(World world, NeedFillPart part, int grid = 24)
    {
        Bounds bounds = WorldBounds(part.GameObject.GetComponent<MeshCollider>()!);
        var inside = new List<Vector2>();
        var outside = new List<Vector2>();
        float y = bounds.Max.Y + 1f;
        Vector3 min = bounds.Min - new Vector3(0.02f, 0, 0.02f), size = bounds.Size + new Vector3(0.04f, 0, 0.04f);
        var hits = new Dictionary<Vector2, float>();
        for (int i = 0; i <= grid; i++)
        {
            for (int j = 0; j <= grid; j++)
            {
                var p = new Vector2(min.X + size.X * i / grid, min.Z + size.Z * j / grid);
                bool mine = world.Physics.Raycast(new Vector3(p.X, y, p.Y), -Vector3.UnitY, out RaycastHit hit, 10f, SceneContract.FillPartLayerMask)
                    && hit.Collider!.GameObject == part.GameObject;
                (mine ? inside : outside).Add(p);
                if (mine) hits[p] = hit.Point.Y;
            }
        }
        if (inside.Count == 0) return part.Transform.Position;
        Vector2 best = inside[0];
        float bestClearance = -1f;
        foreach (Vector2 p in inside)
        {
            float clearance = float.MaxValue;
            foreach (Vector2 q in outside) clearance = MathF.Min(clearance, Vector2.DistanceSquared(p, q));
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = p;
            }
        }
        return new Vector3(best.X, hits[best], best.Y);
    }

    /// <summary>The screen pointer position (pixels from the bottom-left) over a world point.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The pointer move that would carry the bottle so its nozzle gets closer to <paramref name="target"/>:
    /// the screen offset of the horizontal error, as a hand corrects what the eye sees.
    /// </summary>
    public static Vector2 Correction(Camera camera, Vector3 nozzle, Vector3 target, float gain = 0.6f)
    {
        var error = new Vector3(target.X - nozzle.X, 0f, target.Z - nozzle.Z);
        Vector2 here = ScreenOf(camera, nozzle);
        Vector2 there = ScreenOf(camera, nozzle + error);
        return (there - here) * gain;
    }

    private static Bounds WorldBounds(MeshCollider collider)
    {
        Bounds local = collider.SharedMesh!.Bounds;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            corners[i] = collider.Transform.TransformPoint(c);
        }
        return Bounds.FromPoints(corners);
    }
}
