/*
 * Checks how designs open as levels rise, first as plain arithmetic in DesignUnlocks and then in a
 * running game. The game tests let a bot play up to the settlement, look at the notice card, and
 * let the bot finish so that its reports can be read. Design ids count from 0, so the four designs
 * open at the start are 0 to 3 and the fifth is 4.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class UnlockTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(22, 11)]
    [InlineData(25, 12)]
    [InlineData(400, 12)]
    public void Four_designs_are_open_from_the_start_and_one_more_every_three_levels(int level, int open)
    {
        // The arguments after the level are 4 at the start, one more per 3 levels, 12 in all.
        // Level 7 gives 4 + (7 − 1) / 3 = 6; level 400 would give 137 and is held at 12.
        Assert.Equal(open, DesignUnlocks.OpenCount(level, 4, 3, 12));
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, -1)]
    [InlineData(4, 4)]
    [InlineData(5, -1)]
    [InlineData(7, 5)]
    [InlineData(25, 11)]
    [InlineData(28, -1)]
    public void Reaching_a_level_opens_at_most_one_design(int level, int opened)
    {
        // The result is the id of the newly opened design, or -1 for none. Level 7 raises the
        // count from 5 to 6 and so opens id 5. Level 1 opens nothing, as its four are there from
        // the start, and by level 28 all 12 are open.
        Assert.Equal(opened, DesignUnlocks.OpenedAt(level, 4, 3, 12));
    }

    [Fact]
    public void The_fifth_design_is_announced_at_the_third_settlement_and_is_ordered_from_level_four_on()
    {
        string folder = GameDriver.NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            Preferences.Open(Path.Combine(folder, GameHost.PreferencesFileName), new GameLog()).SetInt(StoredKeys.Level, 3);
            // This game must be closed before the bot's game starts on the same folder.
            using (GameDriver before = GameDriver.Start(dataDir: folder))
                Assert.DoesNotContain(before.OrdersOverNextCustomers(80), id => id >= 4);

            var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
            using (GameDriver game = GameDriver.WithBot(bot, dataDir: folder))
            {
                game.StepUntil(() => UIManager.instance.SettleCanvas.ActiveInHierarchy, maxFrames: 60 * 90, what: "the settlement");
                game.Step(40);
                NewDesignNotice notice = NewDesignNotice.instance!;
                Assert.True(notice.card.ActiveInHierarchy);
                Assert.Equal(4, notice.shownPattern);
                Assert.Same(PatternsManager.instance.patternsList[4].sprite, notice.picture.Sprite);
                Assert.Equal("Bunny", notice.designName.Value);
                game.StepUntil(() => bot.Finished, maxFrames: 60 * 90, what: "the level");
                Assert.Null(bot.Failure);
                Assert.Contains("unlocked level=4 pattern=4", bot.Reports);
            }

            using GameDriver after = GameDriver.Start(dataDir: folder);
            // The bot's level was saved in the folder, so this game starts at level 4 and may
            // order id 4 but nothing above it.
            List<int> orders = after.OrdersOverNextCustomers(80);
            Assert.Contains(4, orders);
            Assert.DoesNotContain(orders, id => id > 4);
        }
        finally
        {
            // The last game is disposed on leaving the try block, before its folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_settlement_that_opens_nothing_shows_no_card()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => UIManager.instance.SettleCanvas.ActiveInHierarchy, maxFrames: 60 * 90, what: "the settlement");
        game.Step(40);
        Assert.False(NewDesignNotice.instance!.card.ActiveInHierarchy);
        // -1 stands for no design, as it does in DesignUnlocks.OpenedAt.
        Assert.Equal(-1, NewDesignNotice.instance.shownPattern);
        game.StepUntil(() => bot.Finished, maxFrames: 60 * 90, what: "the level");
        Assert.DoesNotContain(bot.Reports, line => line.StartsWith("unlocked", StringComparison.Ordinal));
    }
}
