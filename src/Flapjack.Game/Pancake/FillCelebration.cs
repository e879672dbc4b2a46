using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Marks the moments the pour is about: a part that fills pops and sparkles in its batter's
/// colour, and when the last part fills the whole pancake hops amid a bigger shower of stars.
/// </summary>
public sealed class FillCelebration : Behaviour
{
    public const float PartPop = 1.14f, PatternPop = 1.06f;
    public const float PopUpSeconds = 0.1f, PopDownSeconds = 0.22f;
    public const int PartSparkles = 12, PatternSparkles = 32;

    /// <summary>Warm gold reads on dark and pale batter alike.</summary>
    public static readonly Color SparkleGold = new(1f, 0.82f, 0.32f);

    public SparkleBurst sparkles = null!;

    private readonly HashSet<NeedFillPart> seenFull = new();
    private Pattern? watching;

    protected override void LateUpdate()
    {
        Pattern? pattern = PatternsManager.instance.currentPattern;
        if (pattern != watching)
        {
            watching = pattern;
            seenFull.Clear();
            if (pattern is not null)
                foreach (NeedFillPart part in pattern.needFillParts)
                    if (part.isFull) seenFull.Add(part);
        }
        if (pattern is null || !PatternsManager.instance.startCooking) return;
        bool newlyFull = false;
        foreach (NeedFillPart part in pattern.needFillParts)
        {
            if (!part.isFull)
            {
                seenFull.Remove(part);
                continue;
            }
            if (!seenFull.Add(part)) continue;
            newlyFull = true;
            Pop(part.Transform, PartPop);
            sparkles.Burst(part.Transform.Position, PartSparkles, 0.14f, SparkleGold);
        }
        if (newlyFull && seenFull.Count == pattern.needFillParts.Count)
        {
            Pop(pattern.perPattern.Transform, PatternPop);
            sparkles.Burst(pattern.Transform.Position + new Vector3(0f, 0.03f, 0f), PatternSparkles, 0.4f, SparkleGold);
        }
    }

    // Back down on whatever the pop moved: one kept delegate, not a closure per pop.
    private static readonly Action<Tween> PopDown = up =>
        up.Manager.Scale((Transform)up.Target!, Vector3.One, PopDownSeconds).SetEase(Ease.OutBack);

    private void Pop(Transform t, float scale) =>
        Tweens.Scale(t, Vector3.One * scale, PopUpSeconds).SetEase(Ease.OutQuad).OnComplete(PopDown);
}
