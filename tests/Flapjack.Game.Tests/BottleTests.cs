/*
 * Checks the batter bottles in a running game: which of them a pattern shows, how a squeeze builds
 * up and eases off, and how the outline bottle drips before cooking starts. The squeeze test lets
 * the bot play, while the drip tests press the scripted hand themselves and step frame by frame.
 * Drips are found through the object pools, by the path of their label.
 */
using System.Numerics;
using Flapjack.Platform;
using Flapjack.Game.Content;

namespace Flapjack.Game.Tests;

public class BottleTests
{
    [Theory]
    [InlineData(0, "white", "black")]
    [InlineData(1, "milkyWhite", "orange")]
    [InlineData(2, "milkyWhite", "orange")]
    [InlineData(3, "milkyWhite", "orange")]
    [InlineData(4, "white", "pink")]
    [InlineData(6, "green", "black")]
    [InlineData(7, "pink", "green")]
    [InlineData(10, "milkyWhite", "black")]
    public void Each_pattern_shows_only_the_bottles_it_needs(int id, string first, string second)
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        // Sets the pattern by hand and filters at once, so no level has to be played to reach it.
        PatternsManager.instance.currentPattern = PatternsManager.instance.patternsList.First(p => p.id == id);
        ColorBottlesManager.instance.FilterBottle();

        string[] shown = ColorBottlesManager.instance.bottles.Where(b => b.GameObject.ActiveSelf).Select(b => b.colorName).Order().ToArray();
        // Both sides are sorted, since only the set of colours matters and not the order of the
        // bottles.
        Assert.Equal(new[] { first, second }.Order(), shown);
    }

    [Fact]
    public void A_squeeze_dents_in_and_the_first_released_frame_nearly_undoes_it()
    {
        var bot = new AutoPlayer(1) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => Dragger.Instance.ReadyToPour && game.World.Input.PointerHeld, what: "a pour");
        Bottle current = ColorBottlesManager.instance.currentBottle!;
        Bottle idle = ColorBottlesManager.instance.bottles.First(b => b.GameObject.ActiveInHierarchy && b != current);
        StretchModifier squeeze = current.stretch[0];
        // The bot keeps pressing for these frames, which gives the squeeze time to reach its
        // limit.
        game.Step(60);

        Assert.True(squeeze.Amplification > Bottle.FastPourAmplification);
        Assert.InRange(squeeze.Amount, Bottle.MaxSqueezeAmount, Bottle.MaxSqueezeAmount + 0.02f);
        // A bottle that is shown but not in use must not be dented along with the current one.
        Assert.Equal(0f, idle.stretch[0].Amplification);
        Assert.True(MeshDeformerInput.instance.emitter.spawnInterval < Bottle.SlowPourInterval);

        float amount = squeeze.Amount;
        game.StepUntil(() => !game.World.Input.PointerHeld, what: "the bot to let go");
        Assert.True(squeeze.Amplification < 0.1f);
        // The first released frame must take at least a fifth off the dent; the tiny addition only
        // absorbs rounding.
        Assert.InRange(squeeze.Amount, 0f, amount * 0.8f + 1e-4f);
    }

    [Fact]
    public void Before_cooking_pressing_drips_batter_under_the_outline_bottle_two_on_the_press_frame()
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        Assert.True(ColorBottlesManager.instance.startOutline);
        // Held high over the pan, so the drips stay in the air long enough to be counted.
        ColorBottlesManager.instance.outlineBottle.Transform.Position = new Vector3(7.7f, 3f, -31.1f);
        ScriptedInput hand = game.Hand!;
        // Moves the pointer before the press, so the press frame itself has no movement in it.
        hand.MovePointer(10, 10);

        hand.PressPointer();
        game.Step();
        Assert.Equal(2, Drips(game));
        game.Step(3);
        // Two drips on the press frame and one on each of the next three make 2 + 3 = 5.
        Assert.Equal(5, Drips(game));
        hand.ReleasePointer();
        game.Step();
        // Letting go must also stop the bottle's own motion, so no tween may still be playing on
        // its transform.
        Assert.DoesNotContain(game.World.Tweens.Running, t => t.Target == ColorBottlesManager.instance.outlineBottle.Transform && t.IsPlaying);
    }

    [Fact]
    public void The_outline_bottles_drips_fall_from_under_its_nozzle_in_view_of_the_cooking_camera()
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        Bottle outline = ColorBottlesManager.instance.outlineBottle;
        Camera cam = CameraCutTo.instance.CookCam;
        game.Hand!.PressPointer();
        game.Step();
        game.Hand.ReleasePointer();

        ObjectPoolManager pools = ObjectPoolManager.Instance;
        Transform drip = pools.Labels.Where(l => l.Path == SceneContract.DripPath)
            .SelectMany(l => pools.objectPoolDic[l].spawnPoolList).First().Transform;
        Vector3 nozzle = outline.pullPos!.Position;
        // Height and sideways distance are checked apart: the drip may have fallen any way down,
        // but must stay within 0.01 of the nozzle's vertical line.
        Assert.True(drip.Position.Y < nozzle.Y && Vector2.Distance(new(drip.Position.X, drip.Position.Z), new(nozzle.X, nozzle.Z)) < 0.01f,
            $"a drip at {drip.Position} is not under the nozzle at {nozzle}");
        // Seen falling for a while before it reaches the worktop and goes back to its pool.
        for (int f = 0; f < 6; f++)
        {
            Assert.True(drip.GameObject.ActiveSelf, $"the drip was gone after {f} frames");
            Assert.True(drip.Position.Y > CookSet.WorktopHeight);
            Vector3 seen = cam.WorldToScreenPoint(drip.Position);
            // A positive Z means in front of the camera; X and Y must fall inside the 540 by 960
            // screen.
            Assert.True(seen.Z > 0f && seen.X is > 0f and < 540f && seen.Y is > 0f and < 960f, $"the drip at {drip.Position} is out of view");
            game.Step();
        }
    }

    private static int Drips(GameDriver game)
    {
        ObjectPoolManager pools = ObjectPoolManager.Instance;
        // Adds up the pools of all labels that share the drip path, as there may be more than one.
        return pools.Labels.Where(l => l.Path == SceneContract.DripPath).Sum(l => pools.objectPoolDic[l].spawnPoolList.Count);
    }
}
