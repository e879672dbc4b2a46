/*
 * Follows the coins of a reward burst through CoinTweenPanel's pool: taken unseen when the
 * settlement opens, sent flying by Rewards.GetCoins, and free again after landing or after
 * Rewards.Init. One test lets a bot reach a real settlement; the other calls OnOpen and Init
 * directly.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CoinBurstTests
{
    private static List<CoinTween> Taken(CoinTweenPanel panel) => panel.coinTweens.Where(c => !c.IsFree).ToList();

    [Fact]
    public void The_burst_readied_with_the_settlement_stays_unseen_until_collect_then_flies_from_the_start_to_the_counter()
    {
        // The huge pause keeps the bot from collecting, so the test itself decides when GetCoins
        // is called.
        var bot = new AutoPlayer(1) { SettlementPauseFrames = int.MaxValue };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Settlement, maxFrames: 60 * 90, what: "the settlement");
        game.Step(30);
        Rewards rewards = Rewards.instance;
        CoinTweenPanel panel = rewards.coinTweenPanel;

        List<CoinTween> held = Taken(panel);
        Assert.Equal(CoinTweenPanel.BurstSize, held.Count);
        Assert.All(held, c => Assert.Equal(0f, c.image.Color.A));
        Assert.Equal(0f, UIManager.instance.MoneyCount);

        rewards.GetCoins();
        // The same coins in the same order: collecting must release the held burst, not take a
        // second one.
        Assert.Equal(held, Taken(panel));
        Assert.Equal(CoinTweenPanel.BurstSize, panel.coinTweens.Count);
        Assert.All(held, c =>
        {
            Assert.Equal(Color.White, c.image.Color);
            Assert.Equal(rewards.startTrans.Position, c.Transform.Position);
            Assert.Same(rewards.targetTrans, c.targetTrans);
        });
        // Whatever each coin carries, the shares must add up to the whole reward, with nothing
        // lost to rounding.
        Assert.Equal(Rewards.CoinsPerLevel, held.Sum(c => c.share));

        game.StepUntil(() => LevelStages.Current() == LevelStage.WalkingIn, maxFrames: 60 * 30, what: "the next customer");
        game.Step(60);
        Assert.Equal(Rewards.CoinsPerLevel, UIManager.instance.MoneyCount);
        Assert.Empty(Taken(panel));
    }

    [Fact]
    public void A_level_reset_before_collect_hands_the_readied_coins_back_for_the_next_settlement()
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        Rewards rewards = Rewards.instance;
        CoinTweenPanel panel = rewards.coinTweenPanel;
        rewards.OnOpen();
        game.Step();
        Assert.Equal(CoinTweenPanel.BurstSize, Taken(panel).Count);

        rewards.Init();
        Assert.Empty(Taken(panel));

        rewards.OnOpen();
        game.Step();
        Assert.Equal(CoinTweenPanel.BurstSize, Taken(panel).Count);
        // The pool has not grown, so the second burst reuses the coins that Init handed back.
        Assert.Equal(CoinTweenPanel.BurstSize, panel.coinTweens.Count);
    }
}
