using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A tween driver: moves one property of its own object towards a target at constant speed,
/// snaps it to the target at the end and then calls its completion action once.
/// </summary>
public abstract class ZarnTweenDriverBase : Behaviour
{
    protected internal float tweenDuration;
    private Action? _onComplete;

    public ZarnTweenDriverBase OnComplete(Action completeAction)
    {
        _onComplete = completeAction;
        return this;
    }

    public ZarnTweenDriverBase ClearCompleteAction()
    {
        _onComplete = null;
        return this;
    }

    protected void InvokeCompleteAction() => _onComplete?.Invoke();

    protected override void Update()
    {
        if (tweenDuration <= 0f) return;
        float dt = Time.DeltaTime;
        Step(dt);
        tweenDuration -= dt;
        if (tweenDuration > 0f) return;
        Snap();
        InvokeCompleteAction();
    }

    /// <summary>Adds speed × <paramref name="dt"/> to the property.</summary>
    protected abstract void Step(float dt);

    /// <summary>Sets the property to the target exactly.</summary>
    protected abstract void Snap();
}
