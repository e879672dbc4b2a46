using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A candy piece: it falls and tests the path it travelled each frame. On the pancake it counts and
/// sticks; on the pan beside it, it lies as a stray piece that shrinks away once heating starts.
/// </summary>
public sealed class CandyBehaviour : Behaviour, IPoolObjectBase
{
    public const float FallSpeed = 0.5f;
    public const float StrayHeight = 1.04f;
    public const float StickLift = 0.02f;
    public const float ShrinkSeconds = 6f;

    public float speed = FallSpeed;
    public bool isUsed;
    public bool isOut;
    public Vector3 oriPos;
    public RaycastHit hitinfo;
    private bool shrinking;
    private Action? land;

    // Many pieces shrink at once: one kept step for all of them instead of a closure each.
    private static readonly Action<Tween> ShrunkAway = done => ObjectPoolManager.Instance.DeSpawn(((Transform)done.Target!).GameObject);

    // One landing step per piece, made with the piece: a method group would make a new delegate every frame.
    protected override void Awake() => land = Land;

    protected override void Start() => speed = FallSpeed;

    protected override void Update()
    {
        // Only a stray piece on the pan waits to shrink away once heating starts: the kitchen's state is looked up for it alone.
        if (!shrinking && isOut)
        {
            PatternsManager patterns = PatternsManager.instance;
            if (patterns.isMakingOver && !patterns.isSpuding && patterns.startCooking && GameTip.instance.isStartHearting)
            {
                shrinking = true;
                Tweens.Scale(Transform, Vector3.Zero, ShrinkSeconds).OnComplete(ShrunkAway);
            }
        }
        Transform t = Transform;
        // A piece that has landed stays where it lies (or rides on the pancake): writing its place back
        // every frame would only cost the matrices' work again and let rounding creep it about.
        if (speed != 0f) t.Position += new Vector3(0f, -speed * Time.DeltaTime, 0f);
        if (t.Position.Y < 0f) ObjectPoolManager.Instance.DeSpawn(GameObject);
        RayCheck(land);
    }

    /// <summary>Tests the segment travelled since the last test; a hit runs the landing step while the piece is uncounted.</summary>
    public void RayCheck(Action? callback)
    {
        Vector3 now = Transform.Position;
        // A counted piece rides on the pancake (into the customer's hands too): no hit could do anything.
        if (isUsed)
        {
            oriPos = now;
            return;
        }
        bool hit = Physics.Linecast(oriPos, now, out hitinfo);
        if (hit && callback is not null && !isUsed) callback();
        oriPos = now;
    }

    private void Land()
    {
        GameObject surface = hitinfo.Collider!.GameObject;
        PatternsManager patterns = PatternsManager.instance;
        if (surface.Tag == SceneContract.PatternTag)
        {
            speed = 0f;
            isUsed = true;
            Transform.Position += new Vector3(0f, StickLift, 0f);
            Transform.SetParent(patterns.currentPattern!.Transform, worldPositionStays: true);
            World.Audio.PlayVaried(Sounds.CandyTick, 0.12f);
            patterns.CurrentCandyCount += 1f;
            GameTip.instance.slider.FillAmount = patterns.CurrentCandyCount / patterns.MaxCandyCount;
        }
        if (surface.Tag == SceneContract.BakingTag)
        {
            speed = 0f;
            Transform.Position = Transform.Position with { Y = StrayHeight };
            World.Audio.PlayVaried(Sounds.CandyTick, 0.12f, 0.6f);
            isOut = true;
        }
    }

    public void OnInstant() { }

    public void OnSpawnBefore() { }

    public void OnSpawnEnd() { }

    public void OnDeSpawn()
    {
        oriPos = Vector3.Zero;
        speed = FallSpeed;
        isUsed = false;
        isOut = false;
        shrinking = false;
    }
}
