/*
 * Awake loads the level, storing 1 first when none is saved; NextLevel raises it and saves at
 * once.
 */
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The level number, kept in the stored setting "level".</summary>
public sealed class LevelManager : Behaviour
{
    public int level;

    public static LevelManager instance => Singleton.Get<LevelManager>();

    protected override void Awake()
    {
        Singleton.Register(this);
        if (!World.Prefs.HasKey(StoredKeys.Level)) World.Prefs.SetInt(StoredKeys.Level, 1);
        level = World.Prefs.GetInt(StoredKeys.Level);
    }

    public void NextLevel()
    {
        // At int.MaxValue the level stays there instead of wrapping negative.
        level = Counts.Add(level, 1);
        World.Prefs.SetInt(StoredKeys.Level, level);
    }
}
