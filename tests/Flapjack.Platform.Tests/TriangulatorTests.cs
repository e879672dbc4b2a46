/*
 * Checks that a simple outline is cut into triangles that fill it without gaps or overlaps. Each
 * named outline is triangulated to a flat list of corner indices, read three at a time; the count,
 * winding, place and total area of the triangles are then tested together.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class TriangulatorTests
{
    public static TheoryData<string> Outlines => new() { "square", "L shape", "star", "smile", "heart", "clockwise L", "comb" };

    private static List<Vector2> Outline(string name) => name switch
    {
        "square" => [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        "L shape" => [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)],
        "clockwise L" => [new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0)],
        "star" => Shape2D.Star(Vector2.Zero, 1f, 0.35f),
        "smile" => Shape2D.ArcBand(Vector2.Zero, 1f, 200f, 340f, 0.2f),
        "heart" => Shape2D.Heart(Vector2.Zero, 1f),
        _ => [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)],
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_the_outline_exactly_once_and_wind_counter_clockwise(string name)
    {
        List<Vector2> outline = Outline(name);
        List<int> tris = Triangulator.Triangulate(outline);
        // An outline of n corners gives n − 2 triangles: the L has 6, so 4 triangles and 12
        // indices.
        Assert.Equal((outline.Count - 2) * 3, tris.Count);
        float sum = 0f;
        for (int i = 0; i < tris.Count; i += 3)
        {
            // Positive area means counter-clockwise, which is required even when the outline
            // itself runs clockwise.
            float area = Shape2D.SignedArea([outline[tris[i]], outline[tris[i + 1]], outline[tris[i + 2]]]);
            Assert.True(area > 0f, $"triangle {i / 3} of the {name} is reversed or flat");
            Vector2 centroid = (outline[tris[i]] + outline[tris[i + 1]] + outline[tris[i + 2]]) / 3f;
            Assert.True(Shape2D.Contains(outline, centroid), $"triangle {i / 3} of the {name} lies outside it");
            sum += area;
        }
        // Abs is needed because a clockwise outline has negative area; both L shapes must total 3.
        Assert.Equal(MathF.Abs(Shape2D.SignedArea(outline)), sum, 3);
    }
}
