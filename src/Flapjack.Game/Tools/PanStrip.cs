using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Keeps a carried tool's local position inside a strip over the pan, one axis bound at a time.</summary>
public static class PanStrip
{
    /// <summary>Tests x above, x below, z above, z below, in that order, each on the position as it is then; y never changes.</summary>
    public static void Clamp(Transform t, float minX, float maxX, float minZ, float maxZ)
    {
        if (t.LocalPosition.X > maxX) t.LocalPosition = t.LocalPosition with { X = maxX };
        if (t.LocalPosition.X < minX) t.LocalPosition = t.LocalPosition with { X = minX };
        if (t.LocalPosition.Z > maxZ) t.LocalPosition = t.LocalPosition with { Z = maxZ };
        if (t.LocalPosition.Z < minZ) t.LocalPosition = t.LocalPosition with { Z = minZ };
    }
}
