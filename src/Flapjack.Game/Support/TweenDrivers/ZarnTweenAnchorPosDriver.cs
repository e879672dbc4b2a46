/*
 * Slides an interface rectangle at a velocity fixed when the tween starts; the base class's Update
 * then calls Step every frame and Snap once the time has run out.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Tweens the anchored position of the interface rectangle on its object.</summary>
public sealed class ZarnTweenAnchorPosDriver : ZarnTweenDriverBase
{
    private RectTransform? _rectTransform;
    private Vector2 _target;
    private Vector2 _speed;

    private RectTransform Rect => _rectTransform ??= (RectTransform)Transform;

    internal ZarnTweenAnchorPosDriver DoAnchorPos(Vector2 target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        _speed = (_target - Rect.AnchoredPosition) / duration;
        return this;
    }

    /// <summary>
    /// Y is aimed at the value it has now, so its speed is zero, and the closing Snap writes that
    /// starting Y back even if other code moved it meanwhile.
    /// </summary>
    internal ZarnTweenAnchorPosDriver DoAnchorPosX(float targetX, float duration) => DoAnchorPos(Rect.AnchoredPosition with { X = targetX }, duration);

    internal ZarnTweenAnchorPosDriver DoAnchorPosY(float targetY, float duration) => DoAnchorPos(Rect.AnchoredPosition with { Y = targetY }, duration);

    protected override void Step(float dt) => Rect.AnchoredPosition += _speed * dt;

    protected override void Snap() => Rect.AnchoredPosition = _target;
}
