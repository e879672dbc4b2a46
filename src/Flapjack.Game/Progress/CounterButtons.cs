using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Shows the shop and album buttons only in the counter view, while the customer comes and waits, and no screen is open over it.</summary>
public sealed class CounterButtons : Behaviour
{
    public List<GameObject> buttons = new();
    public List<GameObject> screens = new();

    protected override void LateUpdate()
    {
        LevelStage stage = LevelStages.Current();
        bool show = stage is LevelStage.WalkingIn or LevelStage.AtCounter;
        foreach (GameObject screen in screens) show &= !screen.ActiveSelf;
        foreach (GameObject button in buttons)
            if (button.ActiveSelf != show) button.SetActive(show);
    }
}
