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
    /// <summary>Height of the lines above the highest fill's base, over the batter domes: no fill hides a line.</summary>
    public const float Lift = PatternFactory.BatterDomeHeight + 0.001f;

    private const int DotSides = 12;

    /// <summary>The lines as a mesh; <paramref name="bitten"/> leaves out what the customer's bite took.</summary>
    public static MeshBuilder Build(PatternDesign design, Func<Vector2, float> heightAt, bool bitten = false)
    {
        var b = new MeshBuilder();
        void Line(List<Vector2> plane, float width)
        {
            if (!bitten) b.Append(MeshBuilder.Ribbon(plane, width));
            else foreach (List<Vector2> run in BiteShape.OutsideRuns(plane)) b.Append(MeshBuilder.Ribbon(run, width));
        }
        foreach (PatternPart part in design.Parts)
        {
            List<List<Vector2>> covers = design.Parts.Where(q => q.Order > part.Order).Select(q => q.Outline.ToList()).ToList();
            foreach (List<Vector2> run in VisibleRuns(part.Outline, covers))
                Line(run.Select(PatternFactory.ToPlane).ToList(), PatternLibrary.StrokeWidth);
        }
        foreach (PatternStroke line in design.Details)
        {
            if (line.Path.Count != 1) Line(line.Path.Select(PatternFactory.ToPlane).ToList(), line.Width);
            else if (!bitten || !BiteShape.Contains(PatternFactory.ToPlane(line.Path[0])))
                b.Append(MeshBuilder.PlaneShape(Shape2D.Circle(PatternFactory.ToPlane(line.Path[0]), line.Width / 2f, DotSides)));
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
