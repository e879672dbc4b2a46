/*
 * Tests the arithmetic behind dragging a bottle: the clamped linear mapping between two intervals,
 * and the limits that keep a carried bottle over the pan. The methods are called directly, without
 * stepping a world.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class DragMappingTests
{
    /// <summary>
    /// In the first row -31.0 lies 0.4 of 0.6, or two thirds, along the interval, so the result is
    /// 2.4 - 0.5 * 2/3 = 2.0667. The next two rows lie outside and take the end values.
    /// </summary>
    [Theory]
    [InlineData(-31.0f, -31.4f, -30.8f, 2.4f, 1.9f, 2.0667f)]
    [InlineData(-35.0f, -31.4f, -30.8f, 2.4f, 1.9f, 2.4f)]
    [InlineData(-20.0f, -31.4f, -30.8f, 2.4f, 1.9f, 1.9f)]
    [InlineData(-31.4f, -31.4f, -30.8f, 2.4f, 1.9f, 2.4f)]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    public void The_mapping_is_linear_inside_the_interval_and_held_at_its_ends(float a, float ax, float ay, float bx, float by, float expected)
    {
        float mapped = Dragger.GetFloatMappingFromAToB(new Vector2(ax, ay), new Vector2(bx, by), a);
        Assert.Equal(expected, mapped, 3);
    }

    /// <summary>
    /// With the interval (5, 0), 4 is below the first end and gives 10, while 5 and 20 are not and
    /// give 0. Nothing is interpolated.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(4f, 10f)]
    [InlineData(5f, 0f)]
    [InlineData(20f, 0f)]
    public void A_reversed_interval_clamps_to_its_first_end_below_it_and_its_second_end_otherwise(float a, float expected)
    {
        // Interval A given as (5, 0): the lower-bound test comes first.
        float mapped = Dragger.GetFloatMappingFromAToB(new Vector2(5f, 0f), new Vector2(10f, 0f), a);
        Assert.Equal(expected, mapped, 3);
    }

    /// <summary>
    /// The first two rows are pinned in both x and z; the third is already inside and must come
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(9f, 1.8f, -32f, 8.0527f, -31.6f)]
    [InlineData(7f, 1.8f, -30f, 7.4f, -30.625f)]
    [InlineData(7.7f, 1.8f, -31.1f, 7.7f, -31.1f)]
    public void The_carried_bottle_is_pinned_to_the_pan_strip_and_keeps_its_height(float x, float y, float z, float ex, float ez)
    {
        var t = new TestWorld();
        Dragger dragger = t.Add<Dragger>();
        t.World.CreateObject("line", dragger.Transform).AddComponent<LineRenderer>();
        Bottle bottle = t.World.CreateObject("bottle").AddComponent<Bottle>();
        bottle.GameObject.SetActive(false);
        dragger.obj = bottle;
        bottle.Transform.LocalPosition = new Vector3(x, y, z);

        dragger.CheckBottleRange();

        Assert.Equal(new Vector3(ex, y, ez), bottle.Transform.LocalPosition);
    }
}
