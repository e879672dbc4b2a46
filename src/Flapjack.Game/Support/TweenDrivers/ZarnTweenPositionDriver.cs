/*
 * Moves an object in a straight line at constant speed, in world or local space; Begin picks the
 * space, and Step and Snap, called from the base class's Update, both go through Current to stay
 * in it.
 */
using System.Numerics;

namespace Flapjack.Game;

/// <summary>Tweens the world position, or the local one.</summary>
public sealed class ZarnTweenPositionDriver : ZarnTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;
    private bool _isLocal;

    internal ZarnTweenPositionDriver DoMove(Vector3 target, float duration) => Begin(target, duration, local: false);

    internal ZarnTweenPositionDriver DoLocalMove(Vector3 target, float duration) => Begin(target, duration, local: true);

    private ZarnTweenPositionDriver Begin(Vector3 target, float duration, bool local)
    {
        // Set before Current is read below, or the speed would be measured from a position in the
        // previous tween's space.
        _isLocal = local;
        tweenDuration = duration;
        _target = target;
        _speed = (_target - Current) / duration;
        return this;
    }

    private Vector3 Current
    {
        get => _isLocal ? Transform.LocalPosition : Transform.Position;
        set
        {
            if (_isLocal) Transform.LocalPosition = value;
            else Transform.Position = value;
        }
    }

    protected override void Step(float dt) => Current += _speed * dt;

    protected override void Snap() => Current = _target;
}
