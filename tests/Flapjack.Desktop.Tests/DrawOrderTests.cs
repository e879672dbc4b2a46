/*
 * Pins down the drawing order at three levels: the stage a material falls into, the ranking of two
 * draw keys, and the sorting of canvases. FirstThenSecond supplies pairs already in the right
 * order, and DrawsAreOrdered compares each pair both ways.
 */
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class DrawOrderTests
{
    [Theory]
    [InlineData(ShaderKind.Lit, false, DrawStage.Opaque)]
    [InlineData(ShaderKind.Unlit, false, DrawStage.Opaque)]
    [InlineData(ShaderKind.Lit, true, DrawStage.Transparent)]
    [InlineData(ShaderKind.Cutout, false, DrawStage.Cutout)]
    [InlineData(ShaderKind.Metaball, true, DrawStage.Transparent)]
    public void MaterialsFallIntoStages(ShaderKind shader, bool transparent, DrawStage stage) =>
        Assert.Equal(stage, DrawOrder.StageOf(shader, transparent));

    /// <summary>
    /// The key's values are stage, sorting order, queue and depth. In the fourth row the near item
    /// at depth 1 goes before the far one at 9, because sorting order 0 beats 1 before depth is
    /// looked at.
    /// </summary>
    public static TheoryData<DrawKey, DrawKey> FirstThenSecond => new()
    {
        // Solids: near before far, but the queue comes first.
        { new(DrawStage.Opaque, 0, 0, 1f), new(DrawStage.Opaque, 0, 0, 5f) },
        { new(DrawStage.Opaque, 0, 0, 9f), new(DrawStage.Opaque, 0, 1, 1f) },
        // Blended: far before near, but sorting order and then queue come first.
        { new(DrawStage.Transparent, 0, 0, 5f), new(DrawStage.Transparent, 0, 0, 1f) },
        { new(DrawStage.Transparent, 0, 0, 1f), new(DrawStage.Transparent, 1, 0, 9f) },
        { new(DrawStage.Transparent, 2, 0, 1f), new(DrawStage.Transparent, 2, 3, 9f) },
        // Stages: solids, then batter fills, then blended things, whatever their depth.
        { new(DrawStage.Opaque, 5, 5, 50f), new(DrawStage.Cutout, 0, 0, 1f) },
        { new(DrawStage.Cutout, 0, 0, 1f), new(DrawStage.Transparent, -5, -5, 50f) },
    };

    [Theory]
    [MemberData(nameof(FirstThenSecond))]
    public void DrawsAreOrdered(DrawKey first, DrawKey second)
    {
        // The sign must flip when the arguments swap, or a sort using this comparison could give
        // inconsistent results.
        Assert.True(DrawOrder.Compare(first, second) < 0);
        Assert.True(DrawOrder.Compare(second, first) > 0);
    }

    [Fact]
    public void CanvasesDrawByTheirSortingOrderKeepingTheOrderOfTies()
    {
        var world = new World(new WorldOptions());
        Canvas Make(string name, int order)
        {
            Canvas c = world.CreateUIObject(name).AddComponent<Canvas>();
            c.SortingOrder = order;
            return c;
        }
        Canvas a = Make("a", 5), b = Make("b", -1), c = Make("c", 5), d = Make("d", 0);
        var list = new List<Canvas> { a, b, c, d };
        // The orders 5, -1, 5, 0 must become -1, 0, 5, 5, with a still ahead of c. List.Sort does
        // not promise to keep ties in place, so the sort under test needs a stable method.
        InterfacePass.SortBySortingOrder(list);
        Assert.Equal(new[] { b, d, a, c }, list);
    }
}
