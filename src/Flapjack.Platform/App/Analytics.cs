namespace Flapjack.Platform;

/// <summary>The analytics service the game reports to.</summary>
public interface IAnalytics
{
    void Initialize();

    void SetCustomDimension01(string value);
}

/// <summary>Analytics that stay on this machine: nothing leaves it; events go to the log.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    private readonly GameLog log;

    public LocalAnalytics(GameLog log) => this.log = log;

    public int InitializeCount { get; private set; }
    public string? CustomDimension01 { get; private set; }
    public int DimensionSetCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        if (InitializeCount == 1) log.Message("analytics: started (kept on this machine)");
    }

    public void SetCustomDimension01(string value)
    {
        CustomDimension01 = value;
        DimensionSetCount++;
        log.Message($"analytics: custom dimension 1 = {value}");
    }
}
