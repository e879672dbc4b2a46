using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Shows the counter view's own buttons (shop, album, the settings gear) only while the customer
/// comes and waits, the game runs, and no screen (shop, album) is open over the view.
/// </summary>
public sealed class CounterButtons : Behaviour
{
    public List<GameObject> buttons = new();
    public List<GameObject> screens = new();

    protected override bool RunsWhilePaused => true;

    protected override void LateUpdate()
    {
        LevelStage stage = LevelStages.Current();
        bool show = !World.Paused && stage is LevelStage.WalkingIn or LevelStage.AtCounter;
        foreach (GameObject screen in screens) show &= !screen.ActiveSelf;
        foreach (GameObject button in buttons)
            if (button.ActiveSelf != show) button.SetActive(show);
    }
}
