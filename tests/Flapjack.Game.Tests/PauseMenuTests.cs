/*
 * Plays through the pause panel, the settings panel and the gear button in a running game. Each
 * test brings the game to the waiting customer with AtCounter, then sends keys, clicks or focus
 * changes and steps the game so that they take effect. The results are read from World.Paused,
 * from which panels are active, and from the audio recorder or the level stage. Panels are reached
 * through the static PauseMenu.instance, so a game must be running before Menu is used.
 */
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class PauseMenuTests
{
    /// <summary>
    /// Looked up anew on each use, because every test starts its own game and a stored value could
    /// belong to an earlier one.
    /// </summary>
    private static MenuHandles Menu => PauseMenu.instance.menu;

    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with using.
    /// </summary>
    private static GameDriver AtCounter()
    {
        GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer waiting");
        return game;
    }

    [Fact]
    public void Esc_freezes_the_game_under_the_pause_panel_and_blocks_its_buttons_until_Esc_again()
    {
        using GameDriver game = AtCounter();
        game.Hand!.TapKey(Key.Escape);
        game.Step();
        Assert.True(game.World.Paused);
        Assert.True(Menu.Pause.Root.ActiveInHierarchy);
        // The clock's value under pause is compared exactly after 60 steps; even one frame of game
        // time would show.
        float now = game.World.Time.Now;

        // The same button is clicked again after the pause ends and then does start the cut, so it
        // is the pause that blocks this first click.
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.Step(60);
        Assert.Equal(now, game.World.Time.Now);
        Assert.Equal(LevelStage.AtCounter, LevelStages.Current());

        game.Hand.TapKey(Key.Escape);
        game.Step();
        Assert.False(game.World.Paused);
        Assert.False(Menu.Pause.Root.ActiveInHierarchy);
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.Step(5);
        Assert.True(game.World.Time.Now > now);
        Assert.Equal(LevelStage.CutToCooking, LevelStages.Current());
    }

    [Fact]
    public void Losing_focus_pauses_with_all_sound_held_and_only_Resume_lets_the_game_go_on()
    {
        using GameDriver game = AtCounter();
        var recorder = (AudioRecorder)game.World.Audio.Output;
        game.World.Application.HasFocus = false;
        game.Step();
        Assert.True(game.World.Paused);
        Assert.True(recorder.IsPaused(AudioBus.Music) && recorder.IsPaused(AudioBus.Effects));

        game.World.Application.HasFocus = true;
        // Thirty steps give a mistaken automatic resume time to happen. Music plays again as soon
        // as focus is back, but effects wait for Resume.
        game.Step(30);
        Assert.True(game.World.Paused, "coming back must not resume by itself");
        Assert.False(recorder.IsPaused(AudioBus.Music));
        Assert.True(recorder.IsPaused(AudioBus.Effects));

        game.Click(Menu.Pause.Resume.Object.Transform);
        Assert.False(game.World.Paused);
        Assert.False(recorder.IsPaused(AudioBus.Effects));
    }

    [Fact]
    public void A_bot_run_is_never_paused_by_Esc_or_by_losing_focus()
    {
        using GameDriver game = AtCounter();
        // Set before the focus is lost and the key is tapped, so both causes of a pause meet an
        // unattended run.
        game.World.Application.Unattended = true;
        game.World.Application.HasFocus = false;
        game.Hand!.TapKey(Key.Escape);
        game.Step(10);
        Assert.False(game.World.Paused);
        Assert.False(Menu.Pause.Root.ActiveInHierarchy);
    }

    [Fact]
    public void The_gear_on_the_counter_opens_the_settings_over_a_paused_game_and_Done_goes_straight_back()
    {
        using GameDriver game = AtCounter();
        Assert.True(Menu.Gear.GameObject.ActiveInHierarchy);
        game.Click(Menu.Gear.Transform);
        Assert.True(game.World.Paused);
        Assert.True(Menu.Settings.Root.ActiveInHierarchy);
        // Opened from the gear, the settings stand alone without the pause panel beneath, which is
        // why Done resumes the game at once.
        Assert.False(Menu.Pause.Root.ActiveInHierarchy);
        Assert.False(Menu.Gear.GameObject.ActiveInHierarchy);

        game.Click(Menu.Settings.Done.Object.Transform);
        Assert.False(game.World.Paused);
        Assert.False(Menu.Settings.Root.ActiveInHierarchy);

        game.Click(UIManager.instance.StartPlayButton.Transform);
        // The gear belongs to the counter, so it must be gone once pouring begins.
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "pouring");
        Assert.False(Menu.Gear.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ShopButton")]
    [InlineData("AlbumButton")]
    public void The_gear_hides_with_the_counter_buttons_while_the_shop_or_the_album_is_open(string opener)
    {
        using GameDriver game = AtCounter();
        // The opener is found by name among the siblings of the money canvas; renaming that object
        // in the scene breaks this lookup.
        Transform corner = UIManager.instance.MoneyCanvas.Transform.Parent!.Find(opener)!;
        game.Click(corner);
        game.Step();
        Assert.False(Menu.Gear.GameObject.ActiveInHierarchy);
        // Where the gear stood, a press reaches the screen instead of opening the settings.
        game.Click(Menu.Gear.Transform);
        Assert.False(game.World.Paused);
        Assert.False(Menu.Settings.Root.ActiveInHierarchy);

        // Closes the screen directly, since the test is about the gear; the step that follows
        // gives the gear a frame to come back.
        if (opener == "ShopButton") ShopScreen.instance.Close();
        else AlbumScreen.instance.Close();
        game.Step();
        Assert.True(Menu.Gear.GameObject.ActiveInHierarchy);
        Assert.True(corner.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ShopButton")]
    [InlineData("AlbumButton")]
    public void Esc_over_the_shop_or_the_album_closes_it_and_the_next_Esc_pauses(string opener)
    {
        using GameDriver game = AtCounter();
        game.Click(UIManager.instance.MoneyCanvas.Transform.Parent!.Find(opener)!);
        GameObject screen = opener == "ShopButton" ? ShopScreen.instance.GameObject : AlbumScreen.instance.GameObject;
        Assert.True(screen.ActiveInHierarchy);

        // One Esc closes one layer: the first takes the open screen away and leaves the game
        // running, and only the second finds nothing open and pauses.
        game.Hand!.TapKey(Key.Escape);
        game.Step();
        Assert.False(screen.ActiveInHierarchy);
        Assert.False(game.World.Paused);

        game.Hand.TapKey(Key.Escape);
        game.Step();
        Assert.True(game.World.Paused);
        Assert.True(Menu.Pause.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Settings_from_the_pause_panel_go_back_to_it_and_Esc_closes_them_first()
    {
        using GameDriver game = AtCounter();
        game.Hand!.TapKey(Key.Escape);
        game.Step();
        game.Click(Menu.Pause.Settings.Object.Transform);
        Assert.True(Menu.Settings.Root.ActiveInHierarchy);
        // Here Esc steps back to the pause panel and must not resume, unlike leaving settings that
        // were opened from the gear.
        game.Hand.TapKey(Key.Escape);
        game.Step();
        Assert.True(game.World.Paused);
        Assert.True(Menu.Pause.Root.ActiveInHierarchy);
        Assert.False(Menu.Settings.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Quit_asks_the_window_to_close()
    {
        using GameDriver game = AtCounter();
        game.Hand!.TapKey(Key.Escape);
        game.Step();
        game.Click(Menu.Pause.Quit.Object.Transform);
        // Only the request is checked; the test's own process goes on.
        Assert.True(game.World.Application.QuitRequested);
    }
}
