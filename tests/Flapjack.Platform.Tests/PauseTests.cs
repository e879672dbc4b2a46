/*
 * Checks that pausing stops game time, tweens and ordinary updates while behaviours that ask to
 * run when paused go on, and that everything resumes afterwards. Counter stands for the game and
 * PanelProbe for the pause panel.
 */
namespace Flapjack.Platform.Tests;

public class PauseTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    private sealed class PanelProbe : Behaviour
    {
        public int Updates;
        protected internal override bool RunsWhilePaused => true;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_paused_world_stands_still_but_the_pause_panel_runs()
    {
        World world = TestWorlds.Create();
        Counter game = world.CreateObject("game").AddComponent<Counter>();
        PanelProbe panel = world.CreateObject("panel").AddComponent<PanelProbe>();
        GameObject moved = world.CreateObject("moved");
        // The tween must still be under way after the three steps, or the last check on x would
        // have no movement left to see.
        world.Tweens.MoveX(moved.Transform, 10f, 1f);
        world.Steps(3);
        float now = world.Time.Now, x = moved.Transform.Position.X;
        (int updates, int lates) = (game.Updates, game.LateUpdates);

        world.Paused = true;
        world.Steps(20);

        Assert.Equal(now, world.Time.Now);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(x, moved.Transform.Position.X);
        Assert.Equal((updates, lates), (game.Updates, game.LateUpdates));
        // The panel is updated in the 3 steps before the pause and the 20 during it.
        Assert.Equal(23, panel.Updates);
        // Unscaled time keeps running through the pause while Now stands still.
        Assert.True(world.Time.UnscaledNow > now + 1.9f);

        world.Paused = false;
        world.Step(0.1f);
        Assert.True(world.Time.Now > now);
        Assert.True(moved.Transform.Position.X > x);
        Assert.Equal(updates + 1, game.Updates);
    }
}
