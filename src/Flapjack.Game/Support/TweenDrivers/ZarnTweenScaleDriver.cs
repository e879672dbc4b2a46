/*
 * Grows or shrinks an object at a rate fixed at the start, stepped and finally snapped by the base
 * class's Update.
 */
using System.Numerics;

namespace Flapjack.Game;

/// <summary>Tweens the local scale.</summary>
public sealed class ZarnTweenScaleDriver : ZarnTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;

    internal ZarnTweenScaleDriver DoScale(Vector3 target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        // From scale 1 to 3 in 0.5 seconds is 4 per second.
        _speed = (_target - Transform.LocalScale) / duration;
        return this;
    }

    protected override void Step(float dt) => Transform.LocalScale += _speed * dt;

    protected override void Snap() => Transform.LocalScale = _target;
}
