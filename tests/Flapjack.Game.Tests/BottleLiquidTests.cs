/*
 * Checks two things about batter in a bottle: the vertical range that BoundingBox publishes to the
 * liquid's material, and the fill level that drops with pouring. The range tests build a small
 * bottle by hand, move it and step the world, then read _Volum1, whose X is the top and Y the
 * bottom in world height. The last test lets the bot pour in a full game and then runs the level
 * reset.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class BottleLiquidTests
{
    private readonly TestWorld t = new();

    /// <summary>A liquid with a 0.1 × 0.25 × 0.04 box, 0.5 above its object's origin, under a bottle.</summary>
    private (BoundingBox Box, Transform Bottle) Liquid(Vector3 scale)
    {
        GameObject bottle = t.World.CreateObject("bottle");
        bottle.Transform.LocalScale = scale;
        GameObject liquid = t.World.CreateObject("liquid", bottle.Transform);
        liquid.AddComponent<MeshFilter>();
        liquid.AddComponent<MeshRenderer>().SharedMaterial = new Material("batter", ShaderKind.Liquid);
        BoxCollider collider = liquid.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Size = new Vector3(0.1f, 0.25f, 0.04f);
        BoundingBox box = liquid.AddComponent<BoundingBox>();
        box.bottleBox = collider;
        // The world has begun and run one frame on return, so a first range is already published.
        t.World.Begin();
        t.Step();
        return (box, bottle.Transform);
    }

    private static Vector4 Published(BoundingBox box) => box.GetComponent<Renderer>()!.Material.GetVector("_Volum1");

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    public void An_upright_bottle_publishes_its_box_height_times_its_height_scale(float scaleY, float extent)
    {
        (BoundingBox box, _) = Liquid(new Vector3(3f, scaleY, 1f));
        Vector4 v = Published(box);
        // With a height scale of 2 the box is 0.25 * 2 = 0.5 tall and centred at 0.5 * 2 = 1, so
        // it reaches from 0.75 to 1.25. The width scale of 3 must not show.
        Assert.Equal(extent, v.X - v.Y, 0.0001f);
        Assert.Equal(0.5f * scaleY + extent / 2f, v.X, 0.0001f);
        Assert.Equal(new Vector3(v.X, v.Y, 0f), box.volum);
    }

    [Fact]
    public void A_bottle_tilted_a_quarter_turn_about_x_publishes_its_box_depth_and_follows_it_down()
    {
        (BoundingBox box, Transform bottle) = Liquid(Vector3.One);
        bottle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        bottle.Position = new Vector3(0f, 2f, 0f);
        t.Step();
        Vector4 v = Published(box);
        // The turn lays the box's 0.04 depth along the vertical and swings its centre level with
        // the bottle, at height 2. The top is then 2 + 0.04 / 2 = 2.02.
        Assert.Equal(0.04f, v.X - v.Y, 0.0001f);
        Assert.Equal(2.02f, v.X, 0.0001f);
    }

    [Fact]
    public void A_frame_in_which_nothing_moved_publishes_nothing()
    {
        (BoundingBox box, Transform bottle) = Liquid(Vector3.One);
        Material material = box.GetComponent<Renderer>()!.Material;
        // The version changes when the material is written to, so an equal number after three
        // still frames proves that nothing was published.
        int version = material.Version;
        t.Step(3);
        Assert.Equal(version, material.Version);
        bottle.Position += new Vector3(0f, 0.1f, 0f);
        t.Step();
        Assert.NotEqual(version, material.Version);
    }

    [Fact]
    public void Pouring_lowers_the_batter_in_the_bottles_that_poured_and_the_level_reset_fills_them_again()
    {
        var bot = new AutoPlayer(1) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => bot.Finished, what: "the pattern to be poured");
        Assert.Null(bot.Failure);

        Pattern pattern = PatternsManager.instance.currentPattern!;
        foreach (Bottle bottle in ColorBottlesManager.instance.bottles)
        {
            BatterLeft batter = bottle.batterLeft!;
            // Poured means both shown and needed by a part of this pattern; other bottles must
            // still be exactly full.
            bool poured = bottle.GameObject.ActiveSelf && pattern.needFillParts.Any(p => p.colorName == bottle.colorName);
            Assert.True(poured ? batter.fill < batter.full - 0.2f : batter.fill == batter.full, $"{bottle.colorName} is at {batter.fill}");
            Assert.True(batter.fill >= batter.least);
            // The component's level and the one in its material must agree.
            Assert.Equal(batter.fill, batter.GetComponent<Renderer>()!.Material.GetFloat(BatterLeft.FillProperty));
        }

        LevelReset.Run();
        Assert.All(ColorBottlesManager.instance.bottles, b => Assert.Equal(b.batterLeft!.full, b.batterLeft.fill));
    }
}
