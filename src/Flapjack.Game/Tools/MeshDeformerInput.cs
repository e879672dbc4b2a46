using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Holds the shared batter emitter and makes it pour while the player presses with a bottle placed.</summary>
public sealed class MeshDeformerInput : Behaviour
{
    public Water2DEmitter emitter = null!;

    public static MeshDeformerInput instance => Singleton.Get<MeshDeformerInput>();

    protected override void Awake() => Singleton.Register(this);

    protected override void Update()
    {
        if (Dragger.Instance.IsPouring)
        {
            GameObject pressFinger = GameTip.instance.pressFinger.GameObject;
            if (pressFinger.ActiveInHierarchy) pressFinger.SetActive(false);
            emitter.PullFluid();
        }
        else emitter.DoClearWater();
    }
}
