using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Developer keys that show and hide the library demo panels: F1 the capture demo, F2 the coin demo.</summary>
public sealed class DeveloperPanels : Behaviour
{
    public GameObject captureDemo = null!;
    public GameObject coinDemo = null!;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) captureDemo.SetActive(!captureDemo.ActiveSelf);
        if (Input.GetKeyDown(Key.F2)) coinDemo.SetActive(!coinDemo.ActiveSelf);
    }
}
