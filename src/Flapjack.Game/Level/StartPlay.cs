/*
 * Moves the level from the counter to the pan in two steps. Play hides the counter's UI and starts
 * a camera cut, handing it OnArrivedAtPan as the callback, which places the customer, shows the
 * cooking UI and lets pouring begin.
 */
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The start button: from the counter to the cooking close-up, where pouring begins.</summary>
public sealed class StartPlay : Behaviour
{
    public const float CookingShadowDistance = 2f;

    public void Play()
    {
        CustomerManager customers = CustomerManager.instance;
        // The flag is cleared further down, so a second press during the cut stops here instead of
        // starting another.
        if (!customers.isStartTimer) return;
        UIManager ui = UIManager.instance;
        customers.eatImage.Transform.Parent!.GameObject.SetActive(false);
        ui.MoneyCanvas.SetActive(false);
        World.Quality.ShadowDistance = CookingShadowDistance;
        ui.StartPlayButton.GameObject.SetActive(false);
        customers.isStartTimer = false;
        CameraCutTo cut = CameraCutTo.instance;
        cut.CutTo(World.Rendering.MainCamera!, cut.CookCam, cut.rawImage, arrivedAtPan ??= OnArrivedAtPan);
    }

    /// <summary>
    /// Created on the first press and reused, so later cuts allocate no new delegate.
    /// </summary>
    private Action? arrivedAtPan;

    private void OnArrivedAtPan()
    {
        CustomerManager customers = CustomerManager.instance;
        UIManager ui = UIManager.instance;
        customers.currentCustomer.Transform.SetPositionAndRotation(customers.FinishPoint.Position, customers.FinishPoint.Rotation);
        ui.CookProgressBarCanvas.SetActive(true);
        ui.TipImage.Sprite = customers.eatImage.Sprite;
        ui.TipImageBg.GameObject.SetActive(true);
        Tweens.Fade(ui.TipImageBg, 1f, 0.2f);
        // Drips check for hits and the pattern counts towards its hint blink only while this is
        // true; PatternsManager.Init clears it.
        PatternsManager.instance.startCooking = true;
        ColorBottlesManager bottles = ColorBottlesManager.instance;
        bottles.startPull = true;
        bottles.startOutline = false;
        bottles.ResetBottle(bottles.outlineBottle);
        GameTip.instance.DoMoveBottleTip();
    }
}
