/*
 * Starts analytics each time Start runs, but sends the new-user tag only while the stored flag
 * reads 0, then stores 1 to prevent repeats.
 */
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Starts analytics and tags a first run once.</summary>
public sealed class GAInitializer : Behaviour
{
    public const string FirstInitGAPrefKey = StoredKeys.FirstInitGA;

    protected override void Start()
    {
        World.Analytics.Initialize();
        if (World.Prefs.GetInt(FirstInitGAPrefKey, 0) != 0) return;
        World.Analytics.SetCustomDimension01("new_user_tag");
        World.Prefs.SetInt(FirstInitGAPrefKey, 1);
    }
}
