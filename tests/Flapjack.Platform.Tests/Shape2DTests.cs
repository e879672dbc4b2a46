/*
 * Checks distances from points to a polygon and to a segment against values worked out by hand.
 * The polygon is passed as an array, a list and a read-only wrapper, which must all give the same
 * results.
 */
using System.Collections.ObjectModel;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Platform.Tests;

public class Shape2DTests
{
    private static readonly Vector2[] Square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

    public static TheoryData<string> Holders => new() { "array", "list", "read-only collection" };

    private static IReadOnlyList<Vector2> Held(string holder) => holder switch
    {
        "array" => Square,
        "list" => Square.ToList(),
        _ => new ReadOnlyCollection<Vector2>(Square),
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void Signed_distance_is_negative_inside_positive_outside_and_nearest_to_an_edge_or_corner(string holder)
    {
        IReadOnlyList<Vector2> square = Held(holder);
        // The edges lie at ±1: (0.75, 0.1) is 0.25 inside the right one, (3, 0.5) is 2 beyond it,
        // and (2, −2) is nearest to the corner (1, −1), at √(1 + 1).
        Assert.Equal(-1f, Shape2D.SignedDistance(square, Vector2.Zero), 5);
        Assert.Equal(-0.25f, Shape2D.SignedDistance(square, new Vector2(0.75f, 0.1f)), 5);
        Assert.Equal(2f, Shape2D.SignedDistance(square, new Vector2(3f, 0.5f)), 5);
        Assert.Equal(MathF.Sqrt(2f), Shape2D.SignedDistance(square, new Vector2(2f, -2f)), 5);
        Assert.True(Shape2D.Contains(square, new Vector2(0.9f, -0.9f)));
        Assert.False(Shape2D.Contains(square, new Vector2(1.1f, 0f)));
    }

    [Fact]
    public void Segment_distance_is_to_the_nearest_point_of_the_segment()
    {
        Assert.Equal(1f, Shape2D.SegmentDistance(new Vector2(0.5f, 1f), Vector2.Zero, Vector2.UnitX), 5);
        // The nearest point is the end (1, 0), so the offset is (3, 4) and its length 5.
        Assert.Equal(5f, Shape2D.SegmentDistance(new Vector2(4f, 4f), Vector2.Zero, Vector2.UnitX), 5);
        // With both ends equal there is no direction to project onto, and the distance is to that
        // one point.
        Assert.Equal(2f, Shape2D.SegmentDistance(new Vector2(0f, 2f), Vector2.Zero, Vector2.Zero), 5);
    }
}
