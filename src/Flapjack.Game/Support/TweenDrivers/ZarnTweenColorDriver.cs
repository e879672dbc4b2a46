/*
 * Recolours an image, alpha included, by adding a fixed per-second change to a colour kept here,
 * which the base class's Update drives until Snap writes the exact target.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Tweens the colour of the interface image on its object, integrating its own running colour.</summary>
public sealed class ZarnTweenColorDriver : ZarnTweenDriverBase
{
    private Image? _image;
    private Color _target;
    private Vector4 _targetColor;
    /// <summary>
    /// Seeded from the image at the start and not read back afterwards, so a colour that other code
    /// sets mid-tween is overwritten by the next Step.
    /// </summary>
    private Vector4 _nowColor;
    private Vector4 _speed;

    private Image Picture => _image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"{Name} has no image to recolour");

    internal ZarnTweenColorDriver DoColor(Color target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        _targetColor = target.ToVector4();
        _nowColor = Picture.Color.ToVector4();
        // Fading alpha from 1 to 0 in 0.5 seconds gives -2 per second.
        _speed = (_targetColor - _nowColor) / duration;
        return this;
    }

    internal ZarnTweenColorDriver DoFade(float targetFade, float duration) => DoColor(Picture.Color.WithAlpha(targetFade), duration);

    protected override void Step(float dt)
    {
        _nowColor += _speed * dt;
        Picture.Color = Color.FromVector4(_nowColor);
    }

    protected override void Snap() => Picture.Color = Color.FromVector4(_targetColor);
}
