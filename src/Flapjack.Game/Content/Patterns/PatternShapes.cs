using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A fill part's meshes, around its centre on the pancake.</summary>
public sealed record PartShapes(Vector2 Center, float BaseHeight, Mesh Region, Mesh Outline, Mesh Batter, Mesh BittenBatter);

/// <summary>
/// The meshes of one design's pattern: the pancake, its lines and every fill part, each whole and
/// bitten. Shaping is pure geometry, so all designs are shaped at once on the machine's cores while
/// the rest of the scene is built, and the pattern objects only take the meshes up.
/// </summary>
public sealed record PatternShapes(Mesh Body, Mesh BittenBody, Mesh Top, Mesh Strokes, Mesh BittenStrokes, IReadOnlyList<PartShapes> Parts)
{
    public static IReadOnlyList<PatternShapes> MakeAll(IReadOnlyList<PatternDesign> designs)
    {
        // Every design lies on the same pancake: it is shaped once, beside the designs' own lines
        // and parts, and each design takes copies.
        Pancake? pancake = null;
        var own = new DesignShapes[designs.Count];
        Parallel.Invoke(
            () => pancake = Pancake.Make(),
            () => Parallel.For(0, designs.Count, i => own[i] = DesignShapes.Make(designs[i])));
        var shapes = new PatternShapes[designs.Count];
        for (int i = 0; i < designs.Count; i++) shapes[i] = Join(designs[i], pancake!, own[i]);
        return shapes;
    }

    public static PatternShapes Make(PatternDesign design) => Join(design, Pancake.Make(), DesignShapes.Make(design));

    private static PatternShapes Join(PatternDesign design, Pancake pancake, DesignShapes own) => new(
        pancake.Body.Copy($"pancake {design.Name}"),
        pancake.BittenBody.Copy($"bitten pancake {design.Name}"),
        pancake.Top.Copy(),
        own.Strokes,
        own.BittenStrokes,
        own.Parts);

    /// <summary>The meshes of the pancake itself, the same under every design.</summary>
    private sealed record Pancake(Mesh Body, Mesh BittenBody, Mesh Top)
    {
        public static Pancake Make() => new(
            PancakeMesh.Build("pancake", PancakeMesh.Round, PatternFactory.DesignUp),
            PancakeMesh.Build("bitten pancake", PancakeMesh.Bitten(), PatternFactory.DesignUp),
            MeshBuilder.PlaneShape(Shape2D.Circle(Vector2.Zero, PatternLibrary.PancakeRadius * 0.97f, 32), PancakeMesh.TopHeight(0.5f)).ToMesh("pancake top"));
    }

    /// <summary>The meshes a design draws on the pancake: its lines and its fill parts.</summary>
    private sealed record DesignShapes(Mesh Strokes, Mesh BittenStrokes, IReadOnlyList<PartShapes> Parts)
    {
        public static DesignShapes Make(PatternDesign design)
        {
            int top = design.Parts.Max(q => q.Order);
            Func<Vector2, float> strokeHeight = p => HeightAt(p) + PatternFactory.FillBase + top * PatternFactory.OrderLift;
            return new DesignShapes(
                PatternStrokes.Build(design, strokeHeight).ToMesh("strokes"),
                PatternStrokes.Build(design, strokeHeight, bitten: true).ToMesh($"bitten lines {design.Name}"),
                design.Parts.Select(Part).ToList());
        }
    }

    private static PartShapes Part(PatternPart part)
    {
        List<Vector2> outline = part.Outline.Select(PatternFactory.ToPlane).ToList();
        Vector2 center = Shape2D.Centroid(outline);
        float lift = PatternFactory.FillBase + part.Order * PatternFactory.OrderLift;
        float baseHeight = HeightAt(center) + lift;
        List<Vector2> local = outline.Select(p => p - center).ToList();

        // The region follows the pancake's gentle dome so it lies just above the batter side everywhere.
        Mesh region = FollowTop(MeshBuilder.PlaneShape(local), center, baseHeight, lift).ToMesh($"{part.Name} region");
        Mesh ring = FollowTop(MeshBuilder.OutlineRing(local, PatternFactory.OutlineGap, PatternFactory.OutlineWidth), center, baseHeight, lift + 0.0005f).ToMesh($"{part.Name} outline");
        Mesh batter = FollowTop(MeshBuilder.Dome(local, PatternFactory.BatterDomeHeight, PatternFactory.BatterEdgeWidth), center, baseHeight, lift).SmoothNormals().ToMesh($"{part.Name} batter");
        List<Vector2>? left = BiteShape.Clip(outline);
        Mesh bitten = left is null
            ? new Mesh($"{part.Name} batter eaten")
            : FollowTop(MeshBuilder.Dome(left.Select(p => p - center).ToList(), PatternFactory.BatterDomeHeight, PatternFactory.BatterEdgeWidth), center, baseHeight, lift).SmoothNormals().ToMesh($"{part.Name} bitten batter");
        return new PartShapes(center, baseHeight, region, ring, batter, bitten);
    }

    /// <summary>Raises a flat shape (around the part's centre) onto the pancake's batter side.</summary>
    private static MeshBuilder FollowTop(MeshBuilder shape, Vector2 center, float baseHeight, float lift)
    {
        for (int i = 0; i < shape.VertexCount; i++)
        {
            Vector3 p = shape.Position(i);
            float top = HeightAt(new Vector2(p.X, p.Z) + center) + lift;
            shape.SetPosition(i, p with { Y = p.Y + top - baseHeight });
        }
        return shape;
    }

    private static float HeightAt(Vector2 plane) =>
        PancakeMesh.TopHeight(MathF.Min(1f, plane.Length() / PatternLibrary.PancakeRadius));
}
