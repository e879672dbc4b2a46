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
    /// The bench's stage for the level's, or null for the stages between them (walking in, camera
    /// cuts, the bottles and boxes changing places, scooping, the coins flying): those frames are
    /// left out. Pouring counts only while a bottle is squeezed at full rate.
    /// </summary>
    public static BenchStage? Of(Platform.World world) => LevelStages.Current() switch
    {
        LevelStage.AtCounter => BenchStage.Counter,
        LevelStage.Pouring when Dragger.Instance.IsPouring && MeshDeformerInput.instance.emitter.spawnInterval < 0.06f => BenchStage.Pouring,
        LevelStage.Sprinkling => BenchStage.Candy,
        LevelStage.Baking => BenchStage.Bake,
        LevelStage.Eating => BenchStage.Eating,
        LevelStage.Settlement => BenchStage.Settlement,
        _ => null,
    };
}
