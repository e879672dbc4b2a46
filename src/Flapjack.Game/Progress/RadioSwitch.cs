using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Sits on the café radio: a tap on it in the counter view switches the music off or on.</summary>
public sealed class RadioSwitch : Behaviour
{
    public Camera counterCamera = null!;

    /// <summary>Screens (shop, album) that cover the counter view while open.</summary>
    public List<GameObject> screens = new();

    protected override void Update()
    {
        if (!Input.PointerDown || World.Ui.PointerOverInterface) return;
        if (LevelStages.Current() is not (LevelStage.WalkingIn or LevelStage.AtCounter)) return;
        foreach (GameObject screen in screens)
            if (screen.ActiveSelf) return;
        if (Physics.Raycast(counterCamera.ScreenPointToRay(Input.PointerPosition3), out RaycastHit hit) && hit.Collider!.GameObject == GameObject)
            CafeMusic.instance.SwitchRadio();
    }
}
