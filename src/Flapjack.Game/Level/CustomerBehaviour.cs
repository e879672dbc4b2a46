using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>On each customer: its eating animation calls these when it bites and when the photo is due.</summary>
public sealed class CustomerBehaviour : Behaviour
{
    public const float FlashSeconds = 0.25f;

    /// <summary>The pancake holder in the customer's hands.</summary>
    public Transform pancakeTrans = null!;

    public void DoEatEmoji() => PatternsManager.instance.currentPattern!.EatPatternChange();

    public void TakingPhoto()
    {
        Image flash = CameraCutTo.instance.TakingPhotoMomentImage;
        World.Audio.Play(Sounds.Shutter);
        // With reduced motion the flash keeps its time but stays clear.
        Tweens.Fade(flash, PlayerSettings.ReducedMotionOn ? 0f : 1f, FlashSeconds).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            UIManager ui = UIManager.instance;
            ui.SettleCanvas.SetActive(true);
            ui.MoneyCanvas.SetActive(true);
            Rewards.instance.OnOpen();
        });
    }
}
