using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Squash and stretch on the pancake's body (its batter and everything on it), so the flip and the
/// landing on the plate feel soft and springy; the pattern's own moves are left as they are.
/// </summary>
public static class PancakeSquash
{
    // Each step starts the next on the body the step before moved: kept delegates, no closure per flip.
    private static readonly Action<Tween> Stretch = done =>
        done.Manager.Scale(Body(done), new Vector3(0.94f, 1.5f, 0.94f), 0.22f).SetEase(Ease.OutSine).OnComplete(Settle);

    private static readonly Action<Tween> Settle = done =>
        done.Manager.Scale(Body(done), Vector3.One, 0.25f).SetEase(Ease.InOutSine).OnComplete(Bounce);

    private static readonly Action<Tween> Bounce = done => Land(done.Manager, Body(done));

    private static readonly Action<Tween> SpringBack = done => done.Manager.Scale(Body(done), Vector3.One, 0.3f).SetEase(Ease.OutBack);

    /// <summary>The flip: it squashes as the spatula flicks, stretches as it turns in the air and squashes again on landing.</summary>
    public static void Flip(TweenManager tweens, Transform body) =>
        tweens.Scale(body, new Vector3(1.08f, 0.6f, 1.08f), 0.08f).OnComplete(Stretch);

    /// <summary>A small bounce as it lands: a quick squash that springs back.</summary>
    public static void Land(TweenManager tweens, Transform body) =>
        tweens.Scale(body, new Vector3(1.07f, 0.62f, 1.07f), 0.07f).OnComplete(SpringBack);

    private static Transform Body(Tween done) => (Transform)done.Target!;
}
