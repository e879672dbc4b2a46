using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Each time its object is shown it pops in: from nothing, past full size, and settles.</summary>
public sealed class PopIn : Behaviour
{
    public const float Seconds = 0.35f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, Vector3.One, Seconds).SetEase(Ease.OutBack);
    }
}
