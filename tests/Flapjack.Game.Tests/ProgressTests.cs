/*
 * Checks that level and money are kept between games sharing one data folder, both after finished
 * levels and after a stop during the coin flight. Four games run in turn, each disposed before the
 * next one opens the folder.
 */
namespace Flapjack.Game.Tests;

public class ProgressTests
{
    [Fact]
    public void Levels_and_coins_survive_a_restart_and_coins_that_landed_survive_a_stop_mid_flight()
    {
        string folder = GameDriver.NewFolder();
        try
        {
            float landed;
            var bot = new AutoPlayer(2) { SettlementPauseFrames = 10 };
            using (GameDriver game = GameDriver.WithBot(bot, dataDir: folder))
            {
                game.StepUntil(() => bot.Finished, maxFrames: 60 * 150, what: "two levels");
                Assert.Null(bot.Failure);
                Assert.Equal(3, LevelManager.instance.level);
                // Two finished levels at 100 coins each; the level itself counts from 1 and so
                // stands at 3.
                Assert.Equal(200f, UIManager.instance.MoneyCount);
            }
            using (GameDriver again = GameDriver.Start(dataDir: folder))
            {
                again.Step();
                Assert.Equal(3, LevelManager.instance.level);
                Assert.Equal("200", UIManager.instance.MoneyText.Value);
            }

            // The third level: the game stops while its coins are still flying in.
            var third = new AutoPlayer(1) { SettlementPauseFrames = 10 };
            using (GameDriver game = GameDriver.WithBot(third, dataDir: folder))
            {
                // Stops strictly between 200 and 300, when some coins have landed and others have
                // not.
                game.StepUntil(() => UIManager.instance.MoneyCount > 200f && UIManager.instance.MoneyCount < 300f, maxFrames: 60 * 90, what: "coins to fly in");
                landed = UIManager.instance.MoneyCount;
                // The level has not advanced yet, as the coins are still being collected.
                Assert.Equal(3, LevelManager.instance.level);
            }
            using (GameDriver after = GameDriver.Start(dataDir: folder))
            {
                after.Step();
                Assert.Equal(landed, UIManager.instance.MoneyCount);
                // Money grows in steps of five, so a total such as 215 leaves no remainder.
                Assert.Equal(0f, landed % 5f);
                Assert.Equal(3, LevelManager.instance.level);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no data folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
