namespace Flapjack.Game.Tests;

/// <summary>What the bot reports when a level does not end.</summary>
public sealed class BotReportTests
{
    [Fact]
    public void A_level_the_bot_gives_up_on_gets_no_level_line()
    {
        var bot = new AutoPlayer(2) { SettlementPauseFrames = 10 };
        var heard = new List<string>();
        bot.Reported += heard.Add;
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => UIManager.instance.SettleCanvas.ActiveInHierarchy, maxFrames: 60 * 120, what: "the settlement");

        // Frozen time: the coins never fly, so the next customer never comes.
        game.World.Time.TimeScale = 0f;
        game.StepUntil(() => bot.Finished, maxFrames: AutoPlayer.PatienceFrames + 600, what: "the bot to give up");

        Assert.Equal("gave up waiting for the next customer", bot.Failure);
        Assert.Equal(bot.Reports, heard);
        Assert.Matches(@"^poured level=1 ", Assert.Single(heard));
    }
}
