using Flapjack.Game;

namespace Flapjack.Desktop;

/// <summary>The parts of a level the bench times apart: each looks and costs differently.</summary>
public enum BenchStage { Counter, Pouring, Candy, Bake, Eating, Settlement }

public static class BenchStages
{
    public static readonly BenchStage[] All = Enum.GetValues<BenchStage>();

    public static string Name(BenchStage stage) => stage switch
    {
        BenchStage.Counter => "counter",
        BenchStage.Pouring => "pouring",
        BenchStage.Candy => "candy",
        BenchStage.Bake => "bake",
        BenchStage.Eating => "eating",
        _ => "settlement",
    };

    /// <summary>
    /// The stage the level is in, or null between stages (a camera cut, the bottles being changed,
    /// the next customer walking in): those frames belong to no stage.
    /// </summary>
    public static BenchStage? Of(Platform.World world)
    {
        CameraCutTo cut = CameraCutTo.instance;
        if (cut.rawImage.Texture is not null) return null;
        if (UIManager.instance.SettleCanvas.ActiveInHierarchy) return BenchStage.Settlement;
        PatternsManager patterns = PatternsManager.instance;
        if (cut.EatCam.Depth == 1f) return BenchStage.Eating;
        if (GameTip.instance.isStartHearting && patterns.isMakingOver) return BenchStage.Bake;
        if (patterns.startCharging) return BenchStage.Candy;
        if (world.Input.PointerHeld && Dragger.Instance.startPull && MeshDeformerInput.instance.emitter.spawnInterval < 0.06f) return BenchStage.Pouring;
        if (CustomerManager.instance.isStartTimer && UIManager.instance.StartPlayButton.IsActiveAndEnabled) return BenchStage.Counter;
        return null;
    }
}
