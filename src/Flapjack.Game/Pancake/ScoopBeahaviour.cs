using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The shovel: keeps its home pose and passes its animation events on to the pancake manager.</summary>
public sealed class ScoopBeahaviour : Behaviour
{
    public Vector3 shovelOriginalPos;
    public Quaternion shovelOriginalRotation;
    public Animator anim = null!;

    protected override void Awake()
    {
        anim = GetComponent<Animator>()!;
        shovelOriginalPos = Transform.Position;
        shovelOriginalRotation = Transform.Rotation;
    }

    public void Init() => Transform.SetPositionAndRotation(shovelOriginalPos, shovelOriginalRotation);

    public void DoSpud() => PatternsManager.instance.SpudPancake();

    public void DoFlip() => PatternsManager.instance.PatternFlip();
}
