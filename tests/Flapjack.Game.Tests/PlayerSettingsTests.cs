/*
 * Follows the player's settings from the menu or code into the sound, the preferences file and the
 * camera cut. Some tests set values directly on PlayerSettings.instance, others use the pointer on
 * the settings panel. Those about storage share a data folder between two games, or write the
 * preferences before a game starts. The instance is static and belongs to the running game, so it
 * is read again after each start.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class PlayerSettingsTests
{
    [Fact]
    public void Settings_survive_a_restart_through_the_preferences_file_and_apply_to_the_sound_at_once()
    {
        string folder = GameDriver.NewFolder();
        try
        {
            // The block ends the first game before the second starts, so what the second reads can
            // only have come from the folder.
            using (GameDriver first = GameDriver.Start(dataDir: folder))
            {
                first.Step();
                PlayerSettings s = PlayerSettings.instance;
                s.MusicVolume = 0.3f;
                s.EffectsVolume = 0.6f;
                s.Muted = true;
                s.Fullscreen = true;
                s.ReducedMotion = true;
                s.RememberWindow(new WindowPlacement(40, 60, 600, 900));
                // Checked without a step in between: the setters must reach the audio themselves,
                // not wait for the next frame.
                Assert.True(first.World.Audio.Muted);
                Assert.Equal(0.6f, first.World.Audio.EffectsVolume);
            }
            using GameDriver second = GameDriver.Start(dataDir: folder);
            second.Step();
            // Must be fetched again here; the variable s above still points at the first game's
            // settings.
            PlayerSettings kept = PlayerSettings.instance;
            Assert.Equal((0.3f, 0.6f, true, true, true), (kept.MusicVolume, kept.EffectsVolume, kept.Muted, kept.Fullscreen, kept.ReducedMotion));
            Assert.Equal(new WindowPlacement(40, 60, 600, 900), kept.Window);
            Assert.Equal((0.3f, 0.6f, true), (second.World.Audio.MusicVolume, second.World.Audio.EffectsVolume, second.World.Audio.Muted));
        }
        finally
        {
            // The second game is declared inside the try and so is disposed before this runs,
            // which matters because an open file could block the deletion. The test for existence
            // covers a failure before the folder was made.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Values outside 0 to 1 move to the nearer end: 7 becomes 1 and -2 becomes 0. In the last row,
    /// 0.25 is in range and must pass unchanged beside a huge neighbour.
    /// </summary>
    [Theory]
    [InlineData(7f, -2f, 1f, 0f)]
    [InlineData(-0.5f, 1.5f, 0f, 1f)]
    [InlineData(1e30f, 0.25f, 1f, 0.25f)]
    public void Stored_volumes_out_of_range_are_clamped(float music, float effects, float musicKept, float effectsKept)
    {
        string folder = GameDriver.NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            // Writes the file under the name the game will open, before the game starts, as if an
            // earlier run had left these values.
            Preferences prefs = Preferences.Open(Path.Combine(folder, GameHost.PreferencesFileName), new GameLog());
            prefs.SetFloat(PlayerSettings.MusicVolumeKey, music);
            prefs.SetFloat(PlayerSettings.EffectsVolumeKey, effects);
            // The two sizes miss on opposite sides: 5 has to rise to the smallest window and
            // int.MaxValue has to fall to the largest.
            prefs.SetInt(PlayerSettings.WindowWidthKey, 5);
            prefs.SetInt(PlayerSettings.WindowHeightKey, int.MaxValue);
            using GameDriver game = GameDriver.Start(dataDir: folder);
            game.Step();
            Assert.Equal((musicKept, effectsKept), (PlayerSettings.instance.MusicVolume, PlayerSettings.instance.EffectsVolume));
            Assert.Equal((musicKept, effectsKept), (game.World.Audio.MusicVolume, game.World.Audio.EffectsVolume));
            Assert.Equal((PlayerSettings.SmallestWindow, PlayerSettings.LargestWindow), (PlayerSettings.instance.Window!.Value.Width, PlayerSettings.instance.Window!.Value.Height));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void Dragging_the_music_slider_sets_and_stores_the_volume_where_the_pointer_is(float along)
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer waiting");
        MenuHandles menu = PauseMenu.instance.menu;
        game.Click(menu.Gear.Transform);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners 0 and 2 are opposite each other, lower left and upper right, so they alone give
        // the track's height, middle and both ends.
        menu.Settings.Music.Track.GetWorldCorners(corners);
        float y = (corners[0].Y + corners[2].Y) / 2f;
        // The knob travels between points half the track's height in from each end.
        float inset = (corners[2].Y - corners[0].Y) / 2f;
        // For a track from x = 100 to 300 with a height of 20, the knob runs from 110 to 290, and
        // 0.25 along is 110 + 0.25 * 180 = 155.
        float from = corners[0].X + inset, to = corners[2].X - inset;
        ScriptedInput hand = game.Hand!;
        // The press lands near the left end, far from both target values, so the final volume can
        // only come from the drag. The steps between let the game see move, press and release as
        // separate events.
        hand.MovePointer(from + 2f, y);
        game.Step();
        hand.PressPointer();
        game.Step();
        hand.MovePointer(from + along * (to - from), y);
        game.Step(3);
        hand.ReleasePointer();
        game.Step();
        // Equality to two decimals allows for the rounding of pointer and track positions.
        Assert.Equal(along, PlayerSettings.instance.MusicVolume, 2);
        Assert.Equal(along, game.World.Prefs.GetFloat(PlayerSettings.MusicVolumeKey), 2);
        Assert.Equal(along, menu.Settings.Music.Fill.FillAmount, 2);
    }

    [Fact]
    public void The_switches_turn_their_settings_on_and_off()
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer waiting");
        MenuHandles menu = PauseMenu.instance.menu;
        game.Click(menu.Gear.Transform);
        game.Click(menu.Settings.Mute.Button.Transform);
        game.Click(menu.Settings.ReducedMotion.Button.Transform);
        game.Click(menu.Settings.Fullscreen.Button.Transform);
        Assert.True(game.World.Audio.Muted);
        Assert.True(PlayerSettings.instance.ReducedMotion && PlayerSettings.instance.Fullscreen);
        // Mute is stored as the integer 1 when on, and the click must have written it already,
        // without leaving the panel.
        Assert.Equal(1, game.World.Prefs.GetInt(PlayerSettings.MuteKey));
        game.Click(menu.Settings.Mute.Button.Transform);
        Assert.False(game.World.Audio.Muted);
    }

    [Theory]
    [InlineData(false, CameraCutTo.CutSeconds)]
    [InlineData(true, CameraCutTo.ReducedMotionCutSeconds)]
    public void Reduced_motion_makes_the_cut_shorter(bool reduced, float seconds)
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer waiting");
        // Set before the click, so the cut starts with the choice already made.
        PlayerSettings.instance.ReducedMotion = reduced;
        game.Click(UIManager.instance.StartPlayButton.Transform);
        int frames = game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "pouring");
        // StepUntil returns the frames it ran; times the length of a frame, that is the duration
        // in game time, which does not depend on the machine's speed.
        Assert.InRange(frames * GameDriver.FrameSeconds, seconds - 0.1f, seconds + 0.1f);
    }
}
