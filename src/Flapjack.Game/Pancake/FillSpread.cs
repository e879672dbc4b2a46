using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Makes a part's fill look exactly as full as it is counted: the drawn batter reaches the part's
/// farthest corner from where the pour started on the very unit that makes the part full.
/// </summary>
public sealed class FillSpread : Behaviour
{
    /// <summary>A little past the corner, so the soft edge of the batter does not leave a rim unfilled.</summary>
    public const float EdgeMargin = 1.04f;

    private NeedFillPart part = null!;
    private Mesh region = null!;

    // The reach is asked every frame but changes only when the part, the pour's centre or the region moves.
    private (Matrix4x4 ToWorld, Vector3 Centre, int RegionVersion, float Reach)? lastReach;

    protected override void Awake()
    {
        part = GetComponent<NeedFillPart>()!;
        region = GetComponent<MeshFilter>()!.SharedMesh!;
    }

    protected override void Update()
    {
        DissolveCutout cutout = part.targetDissolve.cutoutController;
        float fullRadius = part.needFluidCount * Dissolve.RadiusPerUnit;
        if (cutout.TargetRadius <= 0f || fullRadius <= 0f) return;
        cutout.DrawScale = Reach(cutout.Transform.Position) * EdgeMargin / fullRadius;
    }

    /// <summary>The distance from <paramref name="centre"/> to the part's farthest point, in world units.</summary>
    public float Reach(Vector3 centre)
    {
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        if (lastReach is { } last && last.ToWorld == toWorld && last.Centre == centre && last.RegionVersion == region.Version) return last.Reach;
        float farthest = 0f;
        foreach (Vector3 v in region.Vertices) farthest = MathF.Max(farthest, Vector3.DistanceSquared(Vector3.Transform(v, toWorld), centre));
        float reach = MathF.Sqrt(farthest);
        lastReach = (toWorld, centre, region.Version, reach);
        return reach;
    }
}
