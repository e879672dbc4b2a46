/*
 * Animates steam from a reused list of wisps, all in LateUpdate. While the pancake bakes, a timer
 * calls Emit, which may take an inactive wisp and record its index, start point, age and sway in
 * live; the same pass then ages each live entry and works out its position, size and alpha. An
 * inactive object marks a wisp as free, and live refers to wisps by index, so that list must keep
 * its order while wisps are in the air.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Wisps of steam that curl up from the pancake while it bakes: each rises, swells, sways and
/// fades. The wisps are made once and reused.
/// </summary>
public sealed class BakingSteam : Behaviour
{
    public const float EverySeconds = 0.11f;
    public const float LifeSeconds = 1.5f;
    public const float Rise = 0.28f;
    public const float PeakAlpha = 0.42f;

    public List<(Transform Wisp, Material Look)> wisps = new();
    public Camera facing = null!;

    private readonly List<(int Index, Vector3 From, float Age, float Sway)> live = new();
    private readonly System.Random scatter = new(29);
    private float sinceLast;

    protected override void LateUpdate()
    {
        PatternsManager patterns = PatternsManager.instance;
        bool baking = patterns.isMakingOver && !patterns.isSpuding && patterns.startCooking && GameTip.instance.isStartHearting && patterns.currentPattern is not null;
        sinceLast += Time.DeltaTime;
        if (baking && sinceLast >= EverySeconds)
        {
            sinceLast = 0f;
            Emit(patterns.currentPattern!.Transform.Position, patterns.h / PatternsManager.MaxHeat);
        }
        // Runs backwards so that RemoveAt shifts only entries already handled, and runs without
        // baking too, so wisps in the air finish.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            (int index, Vector3 from, float age, float sway) = live[i];
            age += Time.DeltaTime;
            (Transform wisp, Material look) = wisps[index];
            if (age >= LifeSeconds)
            {
                wisp.GameObject.SetActive(false);
                live.RemoveAt(i);
                continue;
            }
            live[i] = (index, from, age, sway);
            float t = age / LifeSeconds;
            wisp.Position = from + new Vector3(MathF.Sin(age * 2.6f + sway) * 0.025f * t, Rise * (1f - (1f - t) * (1f - t)), 0f);
            wisp.Rotation = facing.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sway + t);
            wisp.LocalScale = new Vector3(0.8f + 1.8f * t);
            look.Color = look.Color.WithAlpha(PeakAlpha * MathF.Sin(MathF.PI * t) * (1f - 0.4f * t));
        }
    }

    /// <summary>A new wisp over the pancake; the hotter the pan, the more of them rise.</summary>
    private void Emit(Vector3 pancake, float heat)
    {
        // NextDouble stays below 1, so at full heat (1) the limit is 0.35 + 0.65 = 1 and no
        // attempt is dropped; at zero heat about 35 in 100 pass.
        if (scatter.NextDouble() > 0.35 + 0.65 * heat) return;
        for (int i = 0; i < wisps.Count; i++)
        {
            if (wisps[i].Wisp.GameObject.ActiveSelf) continue;
            float angle = (float)scatter.NextDouble() * MathF.Tau;
            // The square root spreads start points evenly over the disc; without it they would
            // crowd the centre.
            float r = (float)Math.Sqrt(scatter.NextDouble()) * 0.22f;
            Vector3 from = pancake + new Vector3(MathF.Cos(angle) * r, 0.04f, MathF.Sin(angle) * r);
            live.Add((i, from, 0f, (float)scatter.NextDouble() * MathF.Tau));
            wisps[i].Wisp.GameObject.SetActive(true);
            wisps[i].Wisp.LocalScale = Vector3.Zero;
            return;
        }
    }
}
