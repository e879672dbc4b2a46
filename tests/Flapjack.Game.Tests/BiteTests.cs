/*
 * Checks the bite a customer takes from a pancake, first in a played level and then on the meshes
 * alone. The played test waits until the served pattern is bitten, compares its meshes and candies
 * with the bite shape, and runs on until the reset has undone the bite. The mesh test builds a
 * pattern without a game and holds each bitten vertex against BiteShape.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class BiteTests
{
    [Fact]
    public void The_customer_bites_the_pancake_the_player_made_and_the_reset_makes_it_whole()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 5 };
        using GameDriver game = GameDriver.WithBot(bot);
        Pattern? served = null;
        // The condition also stores the current pattern, so the test still holds the served one
        // after the level has moved on.
        game.StepUntil(() => (served = PatternsManager.instance.currentPattern) is not null && served.bite.Bitten, maxFrames: 60 * 90, what: "the first bite");

        // What the player poured is still there, tinted as poured, only without the bite.
        Assert.True(served!.perPattern.GameObject.ActiveInHierarchy);
        Assert.All(served.needFillParts, p => Assert.True(p.renderMaterial.GetFloat(DissolveCutout.RadiusProperty) > 0f, p.Name));
        Assert.Same(served.bite.swaps[0].Eaten, served.perPattern.SharedMesh);
        foreach (Transform candy in served.Transform.GetComponentsInChildren<CandyBehaviour>().Select(c => c.Transform))
        {
            Vector3 at = candy.LocalPosition;
            // A candy is hidden by scaling it to zero, and that must be so exactly when it lies
            // inside the bite.
            Assert.Equal(served.bite.InBite(new Vector2(at.X, at.Z)), candy.LocalScale == Vector3.Zero);
        }

        game.StepUntil(() => bot.Finished, maxFrames: 60 * 60, what: "the level to end");
        Assert.False(served.bite.Bitten);
        Assert.All(served.bite.swaps, swap => Assert.NotSame(swap.Eaten, swap.Whole));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bitten_fills_and_lines_keep_out_of_the_tooth_marks_and_keep_everything_else(int id)
    {
        var world = new World(new WorldOptions());
        PatternHandles p = PatternFactory.Build(world, PatternLibrary.Get(id), null, new MaterialLibrary());

        Vector2 Plane(Vector3 v) => new(v.X, v.Z);
        foreach (FillPartHandles part in p.Parts)
        {
            // Part vertices are relative to the part's own object, so its offset is added before
            // they are compared with the bite.
            Vector3 offset = part.Object.Transform.LocalPosition;
            foreach (Vector3 v in part.BittenBatter.Vertices)
                Assert.False(BiteShape.Contains(Plane(v + offset) * 0.999f), $"{part.Part.Name} keeps batter inside the bite");
            bool touched = part.Part.Outline.Any(q => BiteShape.Contains(PatternFactory.ToPlane(q)));
            // A part whose outline has no point in the bite must keep its full vertex count.
            if (!touched) Assert.Equal(part.Batter.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount, part.BittenBatter.VertexCount);
        }
        Assert.All(p.Bite.BittenStrokes.Vertices.ToArray(), v => Assert.False(BiteShape.Contains(Plane(v) * 0.97f)));
    }
}
