using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The design's lines in darker batter as a mesh lying just above the fills: each part's outline
/// (except where a part stacked above covers it) and the detail lines and dots, so they show on the
/// finished pancake as they do in the order picture.
/// </summary>
public static class PatternStrokes
{
    /// <summary>Height of the lines above the highest fill's base, clear of the batter domes.</summary>
    public const float Lift = PatternFactory.BatterDomeHeight * 0.9f;

    private const int DotSides = 12;

    public static MeshBuilder Build(PatternDesign design, Func<Vector2, float> heightAt)
    {
        var b = new MeshBuilder();
        foreach (PatternPart part in design.Parts)
        {
            List<List<Vector2>> covers = design.Parts.Where(q => q.Order > part.Order).Select(q => q.Outline.ToList()).ToList();
            foreach (List<Vector2> run in VisibleRuns(part.Outline, covers))
                b.Append(MeshBuilder.Ribbon(run.Select(PatternFactory.ToPlane).ToList(), PatternLibrary.StrokeWidth));
        }
        foreach (PatternStroke line in design.Details)
        {
            if (line.Path.Count == 1)
                b.Append(MeshBuilder.PlaneShape(Shape2D.Circle(PatternFactory.ToPlane(line.Path[0]), line.Width / 2f, DotSides)));
            else
                b.Append(MeshBuilder.Ribbon(line.Path.Select(PatternFactory.ToPlane).ToList(), line.Width));
        }
        for (int i = 0; i < b.VertexCount; i++)
        {
            Vector3 p = b.Position(i);
            b.SetPosition(i, p with { Y = heightAt(new Vector2(p.X, p.Z)) + Lift });
        }
        return b;
    }

    /// <summary>The stretches of a closed outline that no covering part hides, each an open path.</summary>
    public static List<List<Vector2>> VisibleRuns(IReadOnlyList<Vector2> outline, IReadOnlyList<List<Vector2>> covers)
    {
        int n = outline.Count;
        bool Hidden(int i) => covers.Any(c => Shape2D.SignedDistance(c, outline[i % n]) < -PatternLibrary.StrokeWidth / 2f);
        var runs = new List<List<Vector2>>();
        int start = Enumerable.Range(0, n).FirstOrDefault(Hidden, -1);
        if (start < 0) return [[.. outline, outline[0]]];
        List<Vector2>? run = null;
        for (int k = 1; k <= n; k++)
        {
            int i = start + k;
            if (Hidden(i))
            {
                if (run is { Count: >= 2 }) runs.Add(run);
                run = null;
                continue;
            }
            run ??= [outline[(i - 1) % n]];
            run.Add(outline[i % n]);
        }
        if (run is { Count: >= 2 }) runs.Add(run);
        return runs;
    }
}
