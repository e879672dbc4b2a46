using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>A bare world for component tests: scripted input, exceptions thrown, nothing drawn.</summary>
internal sealed class TestWorld
{
    public TestWorld(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed, Input = Input, Log = Log, RethrowComponentExceptions = true });
    }

    public ScriptedInput Input { get; } = new();
    public GameLog Log { get; } = new();
    public World World { get; }

    public T Add<T>(string? name = null) where T : Component, new() => World.CreateObject(name ?? typeof(T).Name).AddComponent<T>();

    /// <summary>The pancake manager with the shovel and plate it expects.</summary>
    public PatternsManager AddPatternsManager()
    {
        PatternsManager patterns = Add<PatternsManager>();
        GameObject shovel = World.CreateObject("shovel");
        shovel.AddComponent<Animator>();
        patterns.shovel = shovel.AddComponent<ScoopBeahaviour>();
        patterns.plate = World.CreateObject("plate");
        return patterns;
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }
}
