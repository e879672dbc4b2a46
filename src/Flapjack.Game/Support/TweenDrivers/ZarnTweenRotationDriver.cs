using System.Numerics;

namespace Flapjack.Game;

/// <summary>
/// Tweens world or local Euler angles component by component, in degrees as reported (0..360),
/// with no wrapping: from 350 to 10 it turns back through 180.
/// </summary>
public sealed class ZarnTweenRotationDriver : ZarnTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;
    private bool _isLocal;
    private Vector3 _angles;

    internal ZarnTweenRotationDriver DoEuler(Vector3 target, float duration) => Begin(target, duration, local: false);
    internal ZarnTweenRotationDriver DoEulerX(float target, float duration) => DoEuler(Transform.EulerAngles with { X = target }, duration);
    internal ZarnTweenRotationDriver DoEulerY(float target, float duration) => DoEuler(Transform.EulerAngles with { Y = target }, duration);
    internal ZarnTweenRotationDriver DoEulerZ(float target, float duration) => DoEuler(Transform.EulerAngles with { Z = target }, duration);
    internal ZarnTweenRotationDriver DoLocalEuler(Vector3 target, float duration) => Begin(target, duration, local: true);
    internal ZarnTweenRotationDriver DoLocalEulerX(float target, float duration) => DoLocalEuler(Transform.LocalEulerAngles with { X = target }, duration);
    internal ZarnTweenRotationDriver DoLocalEulerY(float target, float duration) => DoLocalEuler(Transform.LocalEulerAngles with { Y = target }, duration);
    internal ZarnTweenRotationDriver DoLocalEulerZ(float target, float duration) => DoLocalEuler(Transform.LocalEulerAngles with { Z = target }, duration);

    private ZarnTweenRotationDriver Begin(Vector3 target, float duration, bool local)
    {
        _isLocal = local;
        tweenDuration = duration;
        _target = target;
        _angles = local ? Transform.LocalEulerAngles : Transform.EulerAngles;
        _speed = (_target - _angles) / duration;
        return this;
    }

    // The angles are stepped as numbers the driver keeps, so a turn past 360 is not folded back mid-way.
    protected override void Step(float dt) => Write(_angles += _speed * dt);

    protected override void Snap() => Write(_target);

    private void Write(Vector3 angles)
    {
        if (_isLocal) Transform.LocalEulerAngles = angles;
        else Transform.EulerAngles = angles;
    }
}
