using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Sits on the café radio: a tap on it, while the counter view is free, steps the music to the next tune or off.</summary>
public sealed class RadioSwitch : Behaviour
{
    public Camera counterCamera = null!;

    /// <summary>Knows when the counter view is free (the customer at the counter, no shop or album over it).</summary>
    public CounterButtons counter = null!;

    protected override void Update()
    {
        if (!Input.PointerDown || World.Ui.PointerOverInterface || !counter.CounterFree) return;
        if (Physics.Raycast(counterCamera.ScreenPointToRay(Input.PointerPosition3), out RaycastHit hit) && hit.Collider!.GameObject == GameObject)
            CafeMusic.instance.SwitchRadio();
    }
}
