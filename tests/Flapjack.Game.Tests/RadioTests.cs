using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>The café's music comes from the radio the shop sells: bought, it plays; tapped, it goes off or on, and stays so.</summary>
public sealed class RadioTests : IDisposable
{
    private readonly string folder = GameDriver.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A game whose tune is a short stand-in: the recorder has no device, so the real one is never made.</summary>
    private GameDriver Start()
    {
        GameDriver game = GameDriver.Start(dataDir: folder);
        game.World.Audio.Add(new SoundClip(Sounds.CafeTune, new float[480], 48_000, AudioBus.Music, loops: true));
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer at the counter");
        game.Step(2);
        return game;
    }

    private static bool TuneHeard(GameDriver game) =>
        ((AudioRecorder)game.World.Audio.Output).Loops.TryGetValue(Sounds.CafeTune, out float volume) && volume > 0f;

    private static void TapRadio(GameDriver game)
    {
        Vector3 body = ShopLookBuilder.RadioAt + new Vector3(0f, ShopLookBuilder.RadioSize.Y / 2f, 0f);
        Vector3 screen = game.Host.Scene.Cameras.Main.WorldToScreenPoint(CafeShop.instance.looks[ShopCatalog.RadioItem][0].Transform.TransformPoint(body));
        game.Hand!.MovePointer(screen.X, screen.Y);
        game.Step();
        game.Hand.PressPointer();
        game.Step(2);
        game.Hand.ReleasePointer();
        game.Step(2);
    }

    [Fact]
    public void The_music_plays_once_the_radio_is_bought_and_a_tap_on_the_radio_switches_it_off_and_on_for_good()
    {
        Directory.CreateDirectory(folder);
        Preferences.Open(Path.Combine(folder, GameHost.PreferencesFileName), new GameLog()).SetFloat(StoredKeys.Money, 600);
        using (GameDriver game = Start())
        {
            CafeMusic music = CafeMusic.instance;
            Assert.False(TuneHeard(game));
            Assert.False(music.playingLook.ActiveInHierarchy);

            game.Click(UIManager.instance.MoneyCanvas.Transform.Parent!.Find("ShopButton")!);
            game.Click(ShopScreen.instance.cards.First(c => c.itemId == ShopCatalog.RadioItem).button.Transform);
            ShopScreen.instance.Close();
            game.Step(2);
            Assert.True(CafeShop.instance.Owns(ShopCatalog.RadioItem));
            Assert.True(TuneHeard(game));
            Assert.True(music.playingLook.ActiveInHierarchy);

            TapRadio(game);
            Assert.False(TuneHeard(game));
            Assert.False(music.playingLook.ActiveInHierarchy);
        }
        using (GameDriver again = Start())
        {
            Assert.False(TuneHeard(again));
            TapRadio(again);
            Assert.True(TuneHeard(again));
            Assert.True(CafeMusic.instance.playingLook.ActiveInHierarchy);
        }
    }
}
