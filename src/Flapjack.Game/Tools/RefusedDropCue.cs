using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A small "no" where a bottle was let go but could not pour: a red cross pops up under its nozzle,
/// shakes its head and fades while the bottle goes home, so the player sees why.
/// </summary>
public sealed class RefusedDropCue : Behaviour
{
    public const float Seconds = 0.7f;
    public const float ShakeWidth = 0.012f;
    public const float ShakesPerSecond = 7f;
    public const float Lift = 0.015f;

    public Transform cross = null!;
    public Material crossMaterial = null!;

    private float age = float.PositiveInfinity;
    private Vector3 at;

    protected override void Start() => Dragger.Instance.DropRefused += Show;

    /// <summary>Shows the cross on the surface under the bottle's nozzle.</summary>
    public void Show(Bottle bottle)
    {
        Vector3 nozzle = bottle.pullPos!.Position;
        at = Physics.Raycast(nozzle, -Vector3.UnitY, out RaycastHit hit, Dragger.AimRayLength) ? hit.Point : nozzle with { Y = CandyBehaviour.StrayHeight };
        at.Y += Lift;
        age = 0f;
        cross.GameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (age > Seconds) return;
        age += Time.DeltaTime;
        if (age > Seconds)
        {
            cross.GameObject.SetActive(false);
            return;
        }
        float t = age / Seconds;
        float shake = MathF.Sin(age * ShakesPerSecond * MathF.Tau) * ShakeWidth * (1f - t);
        cross.Position = at + new Vector3(shake, 0f, 0f);
        cross.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, Mathx.Clamp01(t * 4f)));
        crossMaterial.Color = crossMaterial.Color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}
