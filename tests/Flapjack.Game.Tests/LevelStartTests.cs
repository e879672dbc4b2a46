/*
 * Tests the start of a level: what a first run stores, how the start button leads from the counter
 * to cooking, and how the order panel appears. The games run in full through GameDriver, with
 * scripted clicks where exact timing matters and with the bot where two levels are needed.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class LevelStartTests
{
    [Fact]
    public void A_first_run_stores_level_one_leaves_money_absent_and_tags_the_new_player_once()
    {
        // Both games are given this folder, so the driver keeps it after the first one and the
        // second finds its stored values.
        string folder = GameDriver.NewFolder();
        try
        {
            using (GameDriver first = GameDriver.Start(dataDir: folder))
            {
                first.Step(3);
                Assert.Equal(1, first.World.Prefs.GetInt(StoredKeys.Level));
                Assert.False(first.World.Prefs.HasKey(StoredKeys.Money));
                Assert.Equal("0", UIManager.instance.MoneyText.Value);
                Assert.Equal(1, ((LocalAnalytics)first.World.Analytics).DimensionSetCount);
            }
            using GameDriver second = GameDriver.Start(dataDir: folder);
            second.Step(3);
            Assert.Equal(0, ((LocalAnalytics)second.World.Analytics).DimensionSetCount);
            Assert.Equal(1, second.World.Prefs.GetInt(StoredKeys.Level));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_start_button_is_ignored_during_the_walk_in_and_cuts_to_cooking_after_it()
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        CameraCutTo cut = CameraCutTo.instance;
        CustomerManager customers = CustomerManager.instance;
        UIManager ui = UIManager.instance;

        // The button is hidden while the customer walks in; pressing where it will be does nothing.
        game.Click(ui.StartPlayButton.Transform);
        // Invoking the handler directly bypasses the pointer, so this shows that the handler
        // itself refuses and not only that the button can't be hit.
        ui.StartPlayButton.onClick.Invoke();
        Assert.False(customers.isStartTimer);
        Assert.Equal(1f, cut.MainCam.Depth);
        Assert.False(PatternsManager.instance.startCooking);

        int walk = game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer to arrive");
        // The 4 adds back the frames already stepped by Step and Click before the wait began; the
        // walk should take about 1.5 s, or 90 frames.
        Assert.InRange((walk + 4) * GameDriver.FrameSeconds, 1.4f, 1.6f);
        Assert.True(ui.StartPlayButton.GameObject.ActiveInHierarchy);

        game.Click(ui.StartPlayButton.Transform);
        Assert.False(customers.isStartTimer);
        Assert.False(ui.StartPlayButton.GameObject.ActiveSelf);
        Assert.Equal(StartPlay.CookingShadowDistance, game.World.Quality.ShadowDistance);
        Assert.Equal(1f, cut.CookCam.Depth);
        Assert.Equal(0f, cut.MainCam.Depth);
        Assert.False(PatternsManager.instance.startCooking);

        // Click goes on stepping after the press, so the start of the cut is set two frames back.
        float cutStart = game.World.Time.Now - GameDriver.FrameSeconds * 2;
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "cooking to start");
        // The cut takes 0.8 s, with up to four frames of slack, so at most about 0.867 s.
        Assert.InRange(game.World.Time.Now - cutStart, 0.8f, 0.8f + 4 * GameDriver.FrameSeconds);
        Assert.True(ColorBottlesManager.instance.startPull);
        Assert.False(ColorBottlesManager.instance.startOutline);
        Assert.True(ui.CookProgressBarCanvas.ActiveSelf);
        Assert.True(ui.TipImageBg.GameObject.ActiveSelf);
        Assert.Same(customers.eatImage.Sprite, ui.TipImage.Sprite);
        Assert.Null(cut.rawImage.Texture);
        Assert.Equal(customers.FinishPoint.Position, customers.currentCustomer.Transform.Position);

        // A second press of the (now hidden) button is harmless.
        ui.StartPlayButton.onClick.Invoke();
        Assert.Equal(1f, cut.CookCam.Depth);
    }

    [Fact]
    public void The_order_panel_fades_in_from_clear_every_time_cooking_starts()
    {
        var bot = new AutoPlayer(2) { SettlementPauseFrames = 0 };
        using GameDriver game = GameDriver.WithBot(bot);
        game.Step();
        Image panel = UIManager.instance.TipImageBg;
        // One entry for each showing: the alpha in its first frame and in its fifteenth. Later
        // starts as NaN, so a showing that ends too soon can't pass as 1.
        var showings = new List<(float First, float Later)>();
        int shownFor = 0;
        while (!bot.Finished)
        {
            game.Step();
            // Counts visible frames in a row and falls back to 0 when hidden, so the next showing
            // starts at 1 and gets its own entry.
            shownFor = panel.GameObject.ActiveInHierarchy ? shownFor + 1 : 0;
            if (shownFor == 1) showings.Add((panel.Color.A, float.NaN));
            // The fade takes 0.2 s.
            if (shownFor == 15) showings[^1] = showings[^1] with { Later = panel.Color.A };
        }
        Assert.Null(bot.Failure);
        // Two levels give two showings, and the second must start from clear again, not from the
        // alpha the first one left.
        Assert.Equal([(0f, 1f), (0f, 1f)], showings);
    }
}
