using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The centre of a part's growing fill: every unit of batter widens its cutout by 0.01.</summary>
public sealed class Dissolve : Behaviour
{
    public const float RadiusPerUnit = 0.01f;

    public DissolveCutout cutoutController = null!;

    protected override void Awake() => cutoutController = GetComponent<DissolveCutout>()!;

    public void Add() => cutoutController.TargetRadius += RadiusPerUnit;

    public void Init() => cutoutController.TargetRadius = 0f;
}
