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

    /// <summary>The counter view is the player's to use: the customer comes or waits, the game runs, and no screen covers it.</summary>
    public bool CounterFree
    {
        get
        {
            if (World.Paused || LevelStages.Current() is not (LevelStage.WalkingIn or LevelStage.AtCounter)) return false;
            foreach (GameObject screen in screens)
                if (screen.ActiveSelf) return false;
            return true;
        }
    }

    protected override void LateUpdate()
    {
        bool show = CounterFree;
        foreach (GameObject button in buttons)
            if (button.ActiveSelf != show) button.SetActive(show);
    }
}
