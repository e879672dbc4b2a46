/*
 * Plays the candy stage with a simulated pointer against the real managers. The constructor starts
 * a game and picks up the managers and the cooking camera. A test then slides the boxes in,
 * presses on one and carries it towards the pancake. Both tests look at a drag that is
 * interrupted, once by the end of the stage and once by a new grab during the glide home.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>The candy stage played through the pointer in the real scene.</summary>
public sealed class CandyBoxTests : IDisposable
{
    private readonly GameDriver game = GameDriver.Start();
    private readonly CandyBoxManager candy;
    private readonly PatternsManager patterns;
    private readonly Camera cam;

    public CandyBoxTests()
    {
        game.Step();
        candy = CandyBoxManager.instance;
        patterns = PatternsManager.instance;
        cam = CameraCutTo.instance.CookCam;
    }

    private CandyBox Box => candy.candyBoxList[0];

    /// <summary>
    /// Closes the tip first, then waits for startCharging, which serves here as the sign that the
    /// boxes have arrived.
    /// </summary>
    private void BoxesSlideIn()
    {
        GameTip.instance.Continue();
        game.StepUntil(() => patterns.startCharging, what: "the candy boxes to arrive");
    }

    private void PressAt(Vector3 world)
    {
        // The move gets a frame of its own before the press, so the press lands with the pointer
        // already over the target.
        game.Hand!.MovePointer(Aiming.ScreenOf(cam, world));
        game.Step();
        game.Hand.PressPointer();
        game.Step();
    }

    /// <summary>Moves the held pointer towards the pancake over a few frames.</summary>
    private void CarryTowardsPancake(int frames)
    {
        Vector2 target = Aiming.ScreenOf(cam, patterns.currentPattern!.Transform.Position);
        for (int f = 0; f < frames; f++)
        {
            // Covers 30% of the remaining distance per frame, so after 10 frames about 0.7^10, or
            // 3%, of the way is left.
            game.Hand!.MovePointer(Vector2.Lerp(game.Hand.Pointer, target, 0.3f));
            game.Step();
        }
    }

    [Fact]
    public void A_box_held_when_the_candy_count_is_reached_does_not_follow_the_pointer_in_the_next_candy_stage()
    {
        BoxesSlideIn();
        PressAt(Box.Transform.Position);
        CarryTowardsPancake(10);
        Assert.True(candy.isDrag);
        // Setting the count by hand ends the stage while the box is still held, which pouring
        // candy could not time exactly.
        patterns.CurrentCandyCount = patterns.MaxCandyCount;
        game.Step(5);
        game.Hand!.ReleasePointer();
        game.StepUntil(() => GameTip.instance.HeartingButton.GameObject.ActiveSelf, what: "the heat button");
        Assert.False(candy.isDrag);

        // The next candy stage: a press on the pancake grabs nothing, so no box may move.
        LevelReset.Run();
        patterns.isMakingOver = false;
        BoxesSlideIn();
        Vector3 home = Box.Transform.Position;
        PressAt(patterns.currentPattern!.Transform.Position);
        for (int f = 0; f < 10; f++)
        {
            game.Hand.MovePointer(game.Hand.Pointer + new Vector2(-12f, 6f));
            game.Step();
        }
        Assert.Equal(home, Box.Transform.Position);
        Assert.False(candy.isDrag);
    }

    [Fact]
    public void A_box_caught_while_gliding_home_stops_gliding_and_stays_in_the_hand()
    {
        BoxesSlideIn();
        PressAt(Box.Transform.Position);
        CarryTowardsPancake(12);
        game.Hand!.ReleasePointer();
        game.Step(4);
        // Proves the glide is still running; a box already at home would make the second press an
        // ordinary grab.
        Assert.True(game.World.Tweens.IsTweening(Box.Transform));

        PressAt(Box.Transform.Position);
        Assert.False(game.World.Tweens.IsTweening(Box.Transform));
        // Distance from home at the catch. If it is 1.0, later frames must stay within 0.9 and
        // 1.1, while a surviving glide would take it towards 0.
        float caughtAway = Vector3.Distance(Box.Transform.Position, Box.originalPos);
        // While the pointer stays still the box stays with it, for as long as the glide home would have taken.
        for (int f = 0; f < 20; f++)
        {
            game.Step();
            Assert.InRange(Vector3.Distance(Box.Transform.Position, Box.originalPos), caughtAway * 0.9f, caughtAway * 1.1f);
        }
        Assert.True(candy.isDrag);
    }

    public void Dispose() => game.Dispose();
}
