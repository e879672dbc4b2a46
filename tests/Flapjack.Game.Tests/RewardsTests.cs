/*
 * Checks the settlement screen: stars and banner by score, and the coins that fly in when the
 * reward is collected. The collecting tests let a bot play up to the settlement and then call
 * GetCoins themselves. The level advances only after the coins have landed, so the tests follow
 * LevelStages from Settlement through Collecting to WalkingIn.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class RewardsTests
{
    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(29.99f, 1, 0)]
    [InlineData(30f, 2, 1)]
    [InlineData(59.99f, 2, 1)]
    [InlineData(60f, 3, 2)]
    [InlineData(100f, 3, 2)]
    public void The_settlement_lights_stars_by_score_from_thirty_and_sixty_on(float score, int stars, int banner)
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        Rewards rewards = Rewards.instance;
        // The score is set before OnOpen, which chooses the stars and the banner from it.
        rewards.score = score;
        rewards.OnOpen();
        // Two seconds let the stars grow to full size, which is checked exactly below.
        game.Step(60 * 2);

        Assert.Equal(stars, rewards.lightStars.Count(s => s.ActiveSelf));
        Assert.All(rewards.lightStars.Where(s => s.ActiveSelf), s => Assert.Equal(System.Numerics.Vector3.One, s.Transform.LocalScale));
        // Collects the index of each active banner, so a second one showing fails as well. A score
        // of 59.99 gives two stars and banner 1, while 60 gives three stars and banner 2.
        Assert.Equal(new[] { banner }, Enumerable.Range(0, rewards.EPIC.Length).Where(i => rewards.EPIC[i].ActiveSelf));
    }

    [Fact]
    public void A_second_press_of_collect_flies_no_more_coins_and_advances_one_level()
    {
        // The endless pause keeps the bot from collecting, so that only the test's own calls do.
        var bot = new AutoPlayer(1) { SettlementPauseFrames = int.MaxValue };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Settlement, maxFrames: 60 * 90, what: "the settlement");
        Rewards rewards = Rewards.instance;

        rewards.GetCoins();
        game.Step(10);
        // Comes ten frames after the first press, while the stage is still Collecting.
        rewards.GetCoins();
        Assert.Equal(LevelStage.Collecting, LevelStages.Current());
        game.StepUntil(() => LevelStages.Current() == LevelStage.WalkingIn, maxFrames: 60 * 30, what: "the next customer");
        // Any surplus coins would have time to land in these three seconds and push the total over
        // one level's worth.
        game.Step(60 * 3);

        Assert.Equal(Rewards.CoinsPerLevel, UIManager.instance.MoneyCount);
        Assert.Equal(Rewards.CoinsPerLevel, game.World.Prefs.GetFloat(StoredKeys.Money));
        Assert.Equal(2, LevelManager.instance.level);
        Assert.Equal(2, game.World.Prefs.GetInt(StoredKeys.Level));
    }

    [Fact]
    public void Pausing_while_the_coins_fly_holds_them_in_the_air_and_resuming_lands_every_one()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = int.MaxValue };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Settlement, maxFrames: 60 * 90, what: "the settlement");
        Rewards rewards = Rewards.instance;
        rewards.GetCoins();
        game.StepUntil(() => UIManager.instance.MoneyCount > 0, maxFrames: 60 * 10, what: "the first coin");

        game.World.Application.Unattended = false;
        PauseMenu.instance.Pause();
        // Read after pausing, so each later change would mean a coin landed during the pause.
        float landed = UIManager.instance.MoneyCount;
        // Ten seconds of frames is as long as the wait allowed for the first coin, so a flight
        // that went on would show.
        game.Step(60 * 10);
        Assert.Equal(landed, UIManager.instance.MoneyCount);
        Assert.Equal(LevelStage.Collecting, LevelStages.Current());
        Assert.Equal(1, LevelManager.instance.level);

        PauseMenu.instance.Resume();
        game.StepUntil(() => LevelStages.Current() == LevelStage.WalkingIn, maxFrames: 60 * 30, what: "the next customer");
        game.Step(60 * 3);
        // The full sum shows that coins held by the pause were neither lost nor counted twice.
        Assert.Equal(Rewards.CoinsPerLevel, UIManager.instance.MoneyCount);
        Assert.Equal(Rewards.CoinsPerLevel, game.World.Prefs.GetFloat(StoredKeys.Money));
        Assert.Equal(2, LevelManager.instance.level);
    }
}
