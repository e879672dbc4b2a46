/*
 * Spoils the preferences file, then reads the SaveNotice strip in the interface to see what the
 * player is told. One test makes saving fail while an AutoPlayer plays a level, then lifts the
 * fault and opens the stored file afresh to see what reached it. The other starts the game from a
 * file it will not accept and checks that it is set aside and that the notice stays until it is
 * closed or the next level begins. Both work in a folder of their own, removed by Dispose.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>What the player is told about saving, and that a level goes on whatever a save does.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string folder = GameDriver.NewFolder();

    /// <summary>
    /// The "-away" folder is where the link of the first fault leads. It is removed too in case a
    /// save followed the link and made it.
    /// </summary>
    public void Dispose()
    {
        foreach (string dir in new[] { folder, folder + "-away" })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Reads the strip whether or not it is shown, so the text may be an old one when Shown is
    /// false.
    /// </summary>
    private static (bool Shown, string Text) Notice(GameDriver game)
    {
        Transform strip = game.Host.Scene.Content.Interface.Canvas.Transform.Find("SaveNotice")!;
        return (strip.GameObject.ActiveInHierarchy, strip.Find("message")!.GetComponent<Text>()!.Value);
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "the file leads into a folder that is gone", "the data folder is missing" },
        { "a value too large to keep", "the settings would be larger than 1 MB" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void While_saving_fails_the_level_goes_on_the_player_is_told_and_the_next_change_saves_everything(string fault, string reason)
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using GameDriver game = GameDriver.WithBot(bot, dataDir: folder);
        game.Step();
        Assert.False(Notice(game).Shown);
        string prefs = Path.Combine(folder, GameHost.PreferencesFileName);
        // About 210 million characters, far over the 1 MB limit named in the expected reason.
        if (fault == "a value too large to keep") game.World.Prefs.SetString("note", new string('x', 200 * 1024 * 1024));
        else
        {
            // A link cannot be made where a file already exists, so the file goes first. The link
            // then points into a folder that is not there, which makes writing through it fail.
            File.Delete(prefs);
            File.CreateSymbolicLink(prefs, Path.Combine(folder + "-away", "gone", GameHost.PreferencesFileName));
        }

        game.StepUntil(() => bot.Finished, maxFrames: 60 * 120, what: "the level");

        Assert.Null(bot.Failure);
        // The level is won and paid for in the running game although nothing could be saved.
        Assert.Equal((2, 100), (LevelManager.instance.level, UIManager.instance.MoneyCount));
        Assert.Equal((true, SaveNotice.Unsaved(reason)), Notice(game));

        if (fault == "a value too large to keep") game.World.Prefs.DeleteKey("note");
        else File.Delete(prefs);
        // Five coins are the next change: 100 + 5 = 105. The level rose to 2 while saving failed,
        // so finding it in the file shows that the save wrote everything and not just the money.
        Rewards.instance.coinTweenPanel.onReceivedCoin!(5);
        game.Step();
        Assert.False(Notice(game).Shown);
        Preferences stored = Preferences.Open(prefs, new GameLog());
        Assert.Equal((2, 105), (stored.GetInt(StoredKeys.Level), stored.GetInt(StoredKeys.Money)));
    }

    [Theory]
    [InlineData("taps OK")]
    [InlineData("serves the customer")]
    public void A_damaged_save_is_told_on_screen_until_the_player_taps_OK_or_the_next_level_starts(string player)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameHost.PreferencesFileName), """{"version":1,"ints":{"level":12},"floats":{"Money":-1100}}""");

        // In the "taps OK" case the bot is made but never given to the game, so its Failure stays
        // null for the last assert.
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using GameDriver game = player == "taps OK" ? GameDriver.Start(dataDir: folder) : GameDriver.WithBot(bot, dataDir: folder);
        game.Step();

        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Equal((true, SaveNotice.Damaged(aside)), Notice(game));
        Assert.Contains(Path.GetFileName(aside), Notice(game).Text);
        // Nothing from the rejected file is used: level 12 is dropped together with the negative
        // money, and play starts at level 1 with 0.
        Assert.Equal((1, 0), (LevelManager.instance.level, UIManager.instance.MoneyCount));
        Transform close = game.Host.Scene.Content.Interface.Canvas.Transform.Find("SaveNotice")!.Find("CloseButton")!;
        Assert.True(close.GameObject.ActiveInHierarchy);

        if (player == "taps OK")
        {
            // A minute of game time, to show that the notice does not go away by itself.
            game.Step((int)(60f / GameDriver.FrameSeconds));
            Assert.True(Notice(game).Shown);
            game.Click(close);
        }
        else
        {
            game.StepUntil(() => LevelManager.instance.level == 2, maxFrames: 60 * 120, what: "the next level");
            game.Step();
        }

        Assert.False(Notice(game).Shown);
        Assert.Null(bot.Failure);
    }
}
