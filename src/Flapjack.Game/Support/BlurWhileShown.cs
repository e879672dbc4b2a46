using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>While its object is shown (a panel), the view behind it is blurred, so the panel stands out.</summary>
public sealed class BlurWhileShown : Behaviour
{
    public WaterBlurPostController blur = null!;

    protected override void OnEnable() => blur.Enabled = true;

    protected override void OnDisable() => blur.Enabled = false;
}
