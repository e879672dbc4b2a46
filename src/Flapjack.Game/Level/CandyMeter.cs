using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The candy bar as the player sees it: on screen from the start of the candy stage, filling
/// smoothly towards the counted share, and, when the target is reached, held full for a moment
/// with a pop before it goes.
/// </summary>
public sealed class CandyMeter : Behaviour
{
    public const float FillPerSecond = 2.5f;
    public const float FullHoldSeconds = 0.9f;
    public const float PopScale = 0.18f;

    private float shown, target, written = -1f;
    private float celebrating = -1f;
    private Vector3 restScale = Vector3.One;

    protected override void LateUpdate()
    {
        GameTip tip = GameTip.instance;
        Image bar = tip.slider;
        Transform back = tip.sliderBG.Transform;
        if (bar.FillAmount != written)
        {
            float counted = bar.FillAmount;
            // Emptied on reaching the target: the stage is over; show the full bar first.
            if (counted <= 0f && target >= 1f && celebrating < 0f) StartCelebrating(back);
            else if (celebrating < 0f) target = counted;
        }
        if (PatternsManager.instance.startCharging && !tip.sliderBG.ActiveSelf) tip.sliderBG.SetActive(true);
        if (target < shown) shown = target;
        shown = MathF.Min(target, shown + FillPerSecond * Time.DeltaTime);

        if (celebrating >= 0f)
        {
            celebrating += Time.DeltaTime;
            float t = Mathx.Clamp01(celebrating / 0.35f);
            back.LocalScale = restScale * (1f + PopScale * MathF.Sin(t * MathF.PI));
            if (celebrating >= FullHoldSeconds)
            {
                celebrating = -1f;
                back.LocalScale = restScale;
                tip.sliderBG.SetActive(false);
                shown = target = 0f;
            }
        }
        bar.FillAmount = written = shown;
    }

    private void StartCelebrating(Transform back)
    {
        celebrating = 0f;
        target = 1f;
        restScale = back.LocalScale;
        back.GameObject.SetActive(true);
    }
}
