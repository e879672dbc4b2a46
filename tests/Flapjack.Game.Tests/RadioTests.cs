/*
 * Judges the music by which loops the recorder at the audio output is sent, so a tune counts as
 * playing only if it would be heard. A test first writes stored values through Prefs, then Start
 * opens a game on the same folder, adds short tunes and steps until the customer is at the
 * counter. The helpers buy and tap the radio with the scripted pointer and read the hint in the
 * settings. A restart is one game disposed and another started on that folder, so a choice
 * survives only by being stored there.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>
/// The café tune plays from the first start; the radio, once bought, is where the music comes from,
/// and a tap on it steps café tune → radio tune → off → café tune, kept across starts.
/// </summary>
public sealed class RadioTests : IDisposable
{
    private readonly string folder = GameDriver.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Called only while no game is running, so the next start reads what was written. No save call
    /// follows the setters, so setting a value has to be enough to store it.
    /// </summary>
    private Preferences Prefs()
    {
        Directory.CreateDirectory(folder);
        return Preferences.Open(Path.Combine(folder, GameHost.PreferencesFileName), new GameLog());
    }

    /// <summary>A game whose tunes are short stand-ins: the recorder has no device, so the real ones are never made.</summary>
    private GameDriver Start()
    {
        GameDriver game = GameDriver.Start(dataDir: folder);
        // Each clip has 480 samples at 48,000 per second, which is 10 ms, and loops. The names
        // must be those of the scores, because Heard picks the tunes out by name.
        foreach (TuneScore score in CafeTunes.All)
            game.World.Audio.Add(new SoundClip(score.Name, new float[480], 48_000, AudioBus.Music, loops: true));
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer at the counter");
        game.Step(2);
        return game;
    }

    /// <summary>The tunes sounding now, with the volume each is sent at.</summary>
    private static Dictionary<string, float> Heard(GameDriver game) =>
        ((AudioRecorder)game.World.Audio.Output).Loops
            .Where(l => l.Value > 0f && CafeTunes.All.Any(t => t.Name == l.Key))
            .ToDictionary(l => l.Key, l => l.Value);

    /// <summary>
    /// Gives null for silence and fails when two tunes sound together, so each use also checks that
    /// a change of tune stopped the one before.
    /// </summary>
    private static string? OnlyTuneHeard(GameDriver game)
    {
        Dictionary<string, float> heard = Heard(game);
        Assert.True(heard.Count <= 1, $"two tunes at once: {string.Join(", ", heard.Keys)}");
        return heard.Keys.SingleOrDefault();
    }

    private static bool NotesRise => CafeMusic.instance.playingLook.ActiveInHierarchy;

    /// <summary>
    /// Goes through the real menu and closes it again with Done, so that later taps reach the radio
    /// and not the menu. The two frames after each click let the menu follow.
    /// </summary>
    private static string MusicHint(GameDriver game)
    {
        MenuHandles menu = PauseMenu.instance.menu;
        game.Click(menu.Gear.Transform);
        game.Step(2);
        string hint = menu.Settings.MusicHint.Value;
        game.Click(menu.Settings.Done.Object.Transform);
        game.Step(2);
        return hint;
    }

    /// <summary>
    /// The money must be stored before the game starts. The assert at the end stops the test here
    /// if the purchase did not go through.
    /// </summary>
    private static void BuyRadio(GameDriver game)
    {
        game.Click(UIManager.instance.MoneyCanvas.Transform.Parent!.Find("ShopButton")!);
        game.Click(ShopScreen.instance.cards.First(c => c.itemId == ShopCatalog.RadioItem).button.Transform);
        ShopScreen.instance.Close();
        game.Step(2);
        Assert.True(CafeShop.instance.Owns(ShopCatalog.RadioItem));
    }

    private static void TapRadio(GameDriver game)
    {
        // The aim is the middle of the radio's body: its base point raised by half its height, in
        // the space of the bought look, then taken to the world and on to the screen.
        Vector3 body = ShopLookBuilder.RadioAt + new Vector3(0f, ShopLookBuilder.RadioSize.Y / 2f, 0f);
        Vector3 screen = game.Host.Scene.Cameras.Main.WorldToScreenPoint(CafeShop.instance.looks[ShopCatalog.RadioItem][0].Transform.TransformPoint(body));
        game.Hand!.MovePointer(screen.X, screen.Y);
        game.Step();
        game.Hand.PressPointer();
        game.Step(2);
        game.Hand.ReleasePointer();
        game.Step(2);
    }

    /// <summary>
    /// A null stores nothing. Without the radio the stored number must have no effect, even one
    /// such as -5 or 99 that lies outside the three steps.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    [InlineData(-5)]
    [InlineData(99)]
    public void The_cafe_tune_plays_from_the_first_start_without_a_radio_whatever_choice_is_stored(int? storedChoice)
    {
        if (storedChoice is int stored) Prefs().SetInt(CafeMusic.RadioTuneKey, stored);
        using GameDriver game = Start();
        Assert.False(CafeShop.instance.Owns(ShopCatalog.RadioItem));
        Assert.Equal(Sounds.CafeTune, OnlyTuneHeard(game));
        Assert.False(NotesRise);
        Assert.Equal("", MusicHint(game));
    }

    [Fact]
    public void A_tap_on_the_bought_radio_steps_from_the_cafe_tune_to_its_own_then_off_then_back_and_each_choice_outlives_a_restart()
    {
        Prefs().SetFloat(StoredKeys.Money, 600);
        using (GameDriver game = Start())
        {
            BuyRadio(game);
            Assert.Equal(Sounds.CafeTune, OnlyTuneHeard(game));
            Assert.True(NotesRise);
            Assert.Equal(MenuLayout.NextTuneHint, MusicHint(game));
            // Kept from before the tap, because once the tune changes the café tune is no longer
            // among the loops heard.
            float cafeVolume = Heard(game)[Sounds.CafeTune];

            TapRadio(game);
            Assert.Equal(Sounds.RadioTune, OnlyTuneHeard(game));
            Assert.True(NotesRise);
            // The radio's tune is sent at the café tune's level: one set of loudness rules for the music.
            Assert.Equal(cafeVolume, Heard(game)[Sounds.RadioTune], 4);
            // The hint follows the step the radio is on: next tune at the café tune, switch off at
            // the radio tune, radio off when silent.
            Assert.Equal(MenuLayout.SwitchOffHint, MusicHint(game));
        }
        // Each new start first checks the choice the last game ended with and only then taps, so
        // all three steps are seen to survive a restart, the last of them in the fourth game.
        using (GameDriver game = Start())
        {
            Assert.Equal(Sounds.RadioTune, OnlyTuneHeard(game));
            TapRadio(game);
            Assert.Null(OnlyTuneHeard(game));
            Assert.False(NotesRise);
            Assert.Equal(MenuLayout.RadioOffHint, MusicHint(game));
        }
        using (GameDriver game = Start())
        {
            Assert.Null(OnlyTuneHeard(game));
            Assert.False(NotesRise);
            TapRadio(game);
            Assert.Equal(Sounds.CafeTune, OnlyTuneHeard(game));
            Assert.True(NotesRise);
        }
        using (GameDriver game = Start())
            Assert.Equal(Sounds.CafeTune, OnlyTuneHeard(game));
    }

    [Fact]
    public void The_notes_rising_from_the_playing_radio_never_cross_the_customers_face()
    {
        Prefs().SetFloat(StoredKeys.Money, 600);
        using GameDriver game = Start();
        BuyRadio(game);
        Assert.True(NotesRise);
        Camera view = game.Host.Scene.Cameras.Main;
        Transform skull = CustomerManager.instance.currentCustomer.Transform.Find(CustomerBuilder.HeadPath + "/skull")!;
        Bounds head = skull.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // The left edge of the face on screen: the centre of the skull's mesh less half its width,
        // placed in the world and projected.
        float faceLeft = view.WorldToScreenPoint(skull.TransformPoint(head.Center - new Vector3(head.Extents.X, 0f, 0f))).X;

        int seen = 0;
        // At 60 frames a second this covers the full life of one note, so its whole path is looked
        // at.
        for (int frame = 0; frame < (int)(RisingNotes.LifeSeconds * 60f); frame++)
        {
            game.Step();
            foreach (MeshRenderer note in CafeMusic.instance.playingLook.GetComponentsInChildren<MeshRenderer>())
            {
                // A note that has almost faded out cannot be seen, so it may be anywhere.
                if (note.SharedMaterial!.Color.A < 0.05f) continue;
                seen++;
                // Notes change size through their scale, so half the width is worked out anew in
                // each frame and added to find the right edge.
                float halfWidth = RadioNotes.Size / 2f * note.Transform.LocalScale.X;
                float right = view.WorldToScreenPoint(note.Transform.Position + new Vector3(halfWidth, 0f, 0f)).X;
                Assert.True(right < faceLeft, $"a note reaches {right:0} px across, past the face's left edge at {faceLeft:0} px");
            }
        }
        // Without this the test would pass if no note ever showed.
        Assert.True(seen > 0);
    }

    [Fact]
    public void A_radio_switched_off_before_it_had_a_second_tune_stays_off()
    {
        Prefs().SetFloat(StoredKeys.Money, 600);
        using (GameDriver game = Start())
            BuyRadio(game);
        // Only this key changes between the two games. The next start must be silent, and a single
        // tap must lead from off to the café tune, not to the radio's.
        Prefs().SetInt(CafeMusic.RadioOnKey, 0);
        using (GameDriver game = Start())
        {
            Assert.Null(OnlyTuneHeard(game));
            TapRadio(game);
            Assert.Equal(Sounds.CafeTune, OnlyTuneHeard(game));
        }
    }
}
