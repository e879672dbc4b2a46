/*
 * Measures in screen pixels how far the honey jar overlaps the radio or a candy jar from the main
 * camera. Across projects a box around each prop and keeps its left and right edges; the test
 * compares the two spans and allows one percent of the item's width.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>What the shop puts on the café counter stands clear of the counter's own things, seen from the counter view.</summary>
public sealed class CounterPropsTests
{
    private static readonly Vector3 JarGirth = new(0.106f, 0.025f, 0.106f);

    /// <summary>The left and right screen edges of an upright box standing on <paramref name="foot"/>.</summary>
    private static (float Left, float Right) Across(Camera view, Transform cafe, Vector3 foot, Vector3 size)
    {
        float left = float.MaxValue, right = float.MinValue;
        // The bits of corner pick the sides: bit 0 for X, bit 1 for foot or top, bit 2 for Z.
        // Corner 5 is +X, foot, +Z. All eight are tried because perspective can put the outermost
        // edge at any of them.
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -size.X / 2f : size.X / 2f, (corner & 2) == 0 ? 0f : size.Y, (corner & 4) == 0 ? -size.Z / 2f : size.Z / 2f);
            float x = view.WorldToScreenPoint(cafe.TransformPoint(foot + offset)).X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        return (left, right);
    }

    public static TheoryData<string> BehindTheHoneyJar() => [ShopCatalog.RadioItem, CandyFactory.Moons, CandyFactory.Pearls];

    [Theory]
    [MemberData(nameof(BehindTheHoneyJar))]
    public void The_honey_jar_hides_no_part_of_what_the_shop_puts_behind_it(string item)
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        Camera view = game.Host.Scene.Cameras.Main;
        Transform cafe = CafeShop.instance.looks[ShopCatalog.RadioItem][0].Transform;
        (Vector3 foot, Vector3 size) = item == ShopCatalog.RadioItem
            ? (ShopLookBuilder.RadioAt, ShopLookBuilder.RadioSize)
            : (ShopLookBuilder.CandyJarAt(item), JarGirth + new Vector3(0f, ShopLookBuilder.CandyJarHeight, 0f));
        Assert.True(foot.Z > CafeSet.HoneyJarAt.Z, "the honey jar stands nearer the front");

        (float left, float right) = Across(view, cafe, foot, size);
        (float jarLeft, float jarRight) = Across(view, cafe, CafeSet.HoneyJarAt, JarGirth + new Vector3(0f, CafeSet.HoneyJarHeight, 0f));

        // Negative when the spans lie apart. An item at 100 to 200 and a jar from 190 to 260 give
        // 10 pixels, a tenth of the item, which fails.
        float covered = MathF.Min(right, jarRight) - MathF.Max(left, jarLeft);
        Assert.True(covered <= 0.01f * (right - left), $"the honey jar covers {covered:0.#} of the {item}'s {right - left:0.#} pixels across");
    }
}
