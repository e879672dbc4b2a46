namespace Flapjack.Game;

/// <summary>Where a level stands, from the customer walking in to the coins landing.</summary>
public enum LevelStage
{
    /// <summary>The customer walks up to the counter.</summary>
    WalkingIn,
    /// <summary>The customer waits at the counter; the start button is out.</summary>
    AtCounter,
    /// <summary>The view cuts from the counter to the pan.</summary>
    CutToCooking,
    /// <summary>Bottles are carried onto parts and squeezed.</summary>
    Pouring,
    /// <summary>Every part is full; the continue button comes once the bottle is home.</summary>
    PatternComplete,
    /// <summary>The bottles slide out and the candy boxes in.</summary>
    CandyBoxesComing,
    /// <summary>Candy is sprinkled until enough has landed and the box has gone home.</summary>
    Sprinkling,
    /// <summary>The heat button is out.</summary>
    ReadyToBake,
    /// <summary>The pan heats, the pancake bakes and is flipped.</summary>
    Baking,
    /// <summary>The shovel scoops the pancake onto the plate.</summary>
    Scooping,
    /// <summary>The view cuts from the pan to the eating customer.</summary>
    CutToEating,
    /// <summary>The customer eats and reacts; the photo flash comes.</summary>
    Eating,
    /// <summary>The settlement shows the photo and the stars.</summary>
    Settlement,
    /// <summary>The coins fly into the counter and the view cuts back for the next customer.</summary>
    Collecting,
}

/// <summary>
/// The one place that reads a level's stage from the flags the managers keep; everything that
/// needs to know the stage (the bot, the bench, tests) asks here instead of reading flags.
/// </summary>
public static class LevelStages
{
    /// <summary>The stage of the level in the current world.</summary>
    public static LevelStage Current()
    {
        PatternsManager patterns = PatternsManager.instance;
        if (Rewards.instance.IsCollectingCoins) return LevelStage.Collecting;
        if (UIManager.instance.SettleCanvas.ActiveSelf) return LevelStage.Settlement;
        CameraCutTo cut = CameraCutTo.instance;
        if (patterns.isSpuding)
            return patterns.isMakingOver ? LevelStage.Scooping : cut.IsCutting ? LevelStage.CutToEating : LevelStage.Eating;
        if (patterns.isMakingOver) return GameTip.instance.isStartHearting ? LevelStage.Baking : LevelStage.ReadyToBake;
        if (patterns.startCooking)
        {
            if (ColorBottlesManager.instance.startPull)
            {
                Pattern pattern = patterns.currentPattern!;
                return pattern.currentFillCount >= pattern.needFillCount ? LevelStage.PatternComplete : LevelStage.Pouring;
            }
            CandyBoxManager candy = CandyBoxManager.instance;
            return patterns.startCharging || !candy.World.Tweens.IsTweening(candy.candyBoxParent) ? LevelStage.Sprinkling : LevelStage.CandyBoxesComing;
        }
        if (cut.IsCutting) return LevelStage.CutToCooking;
        return CustomerManager.instance.isStartTimer ? LevelStage.AtCounter : LevelStage.WalkingIn;
    }
}
