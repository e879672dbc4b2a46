using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// While a candy box is carried over the pan, a faint column falls from where it sheds to a soft
/// mark on the surface below, so the player sees where the candy will land.
/// </summary>
public sealed class CandyAim : Behaviour
{
    public const float MarkLift = 0.012f;
    public const float BelowBox = 0.15f;

    public Transform column = null!;
    public Transform mark = null!;

    protected override void LateUpdate()
    {
        CandyBoxManager candy = CandyBoxManager.instance;
        CandyBox? box = candy.currentCandyBox;
        bool shedding = PatternsManager.instance.startCharging && candy.isDrag && box is not null && box.Transform.Position.Z <= Dragger.OverPanZ;
        RaycastHit hit = default;
        Vector3 from = shedding ? box!.Transform.Position + CandyBoxManager.ShedOffset : Vector3.Zero;
        // From under the box, past its own collider, to the pancake or the pan (not the fill regions above the pancake).
        shedding = shedding && Physics.Raycast(from - new Vector3(0f, BelowBox, 0f), -Vector3.UnitY, out hit, Dragger.AimRayLength, ~SceneContract.FillPartLayerMask);
        column.GameObject.SetActive(shedding);
        mark.GameObject.SetActive(shedding);
        if (!shedding) return;
        column.Position = hit.Point;
        column.LocalScale = new Vector3(1f, MathF.Max(0f, from.Y - hit.Point.Y), 1f);
        mark.Position = hit.Point + new Vector3(0f, MarkLift, 0f);
        mark.LocalScale = new Vector3(0.9f + 0.15f * MathF.Sin(Time.Now * 9f));
    }
}
