namespace Flapjack.Game;

/// <summary>Re-initialises every manager for the next customer, in the one order that works.</summary>
public static class LevelReset
{
    public static void Run()
    {
        PatternsManager patterns = PatternsManager.instance;
        patterns.currentPattern?.Init();
        patterns.currentPattern = null;
        CustomerManager.instance.Init();
        CameraCutTo.instance.Init();
        GameTip.instance.Init();
        DissolveManager.instance.Init();
        ObjectPoolManager.Instance.DeSpawnAllPool();
        ColorBottlesManager.instance.Init();
        CandyBoxManager.instance.Init();
        patterns.Init();
        Rewards.instance.Init();
    }
}
