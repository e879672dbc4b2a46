using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Makes its object pulse in size for ever: to <see cref="targetScale"/> and back, each way in <see cref="time"/> seconds.</summary>
public sealed class DoScale : Behaviour
{
    public float targetScale = 1.1f;
    public float time = 1f;

    protected override void Start() => Tweens.Scale(Transform, targetScale, time).SetLoops(-1, LoopType.Yoyo);
}
