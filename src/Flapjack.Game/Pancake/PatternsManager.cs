using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The pancake's manager: every pattern and the ordered one, the stage flags of a level, and the
/// last stage of the pancake itself — baking, the flip, the scoop onto the plate, the cut to the
/// eating view and the hand-over to the customer.
/// </summary>
public sealed class PatternsManager : Behaviour
{
    public const float MaxHeat = 0.6f;
    public const float HeatSeconds = 3f;
    public const float FlipAfterSeconds = 2.5f;
    public const float ScoopAfterSeconds = 3.5f;
    public const float EatingShadowDistance = 4f;
    public const float HappyScore = 30f;

    public bool startCooking;
    public List<Pattern> patternsList = new();
    public Pattern? currentPattern;
    public NeedFillPart? currentRayCheckPart;
    public bool isMakingOver;
    public bool startCharging;
    public bool startPullChargs;
    public float MaxCandyCount = 5f;
    public float CurrentCandyCount;
    public bool isSpuding;
    public ScoopBeahaviour shovel = null!;
    public bool isFlip;
    public Animator shovelAnim = null!;
    public MeshRenderer Pan = null!;
    public GameObject plate = null!;
    public Vector3 plateOriginalPos;
    public float timer;
    public float h;

    public static PatternsManager instance => Singleton.Get<PatternsManager>();

    protected override void Awake() => Singleton.Register(this);

    protected override void Start()
    {
        plateOriginalPos = plate.Transform.Position;
        shovelAnim = shovel.anim;
    }

    protected override void Update()
    {
        if (!isMakingOver || isSpuding || !startCooking || !GameTip.instance.isStartHearting) return;
        timer += Time.DeltaTime;
        World.Audio.Sustain(Sounds.Sizzle, 1f);
        h = HeatAfter(h, Time.DeltaTime);
        currentPattern!.perPattern.SetBlendShapeWeight(currentPattern.BakeBlendShape, h * 100f);
        Pan.Material.Color = Color.FromHsv(0f, h, 1f);

        if (timer > FlipAfterSeconds && !isFlip)
        {
            isFlip = true;
            timer = 0f;
            shovel.Init();
            shovelAnim.SetTrigger("spud");
        }
        if (timer > ScoopAfterSeconds && isFlip)
        {
            isSpuding = true;
            timer = 0f;
            shovel.Init();
            shovelAnim.SetTrigger("spud02");
        }
    }

    /// <summary>
    /// The heat a frame later: each frame it goes the share of the way to the full heat that an
    /// out-quadratic ease covers in its first frame of the heating time, so the pan warms quickly
    /// at first and settles gently, at any frame rate, without a new tween every frame.
    /// </summary>
    public static float HeatAfter(float heat, float deltaSeconds) =>
        heat + (MaxHeat - heat) * Easing.Evaluate(Ease.OutQuad, deltaSeconds / HeatSeconds);

    /// <summary>The flip: a half turn while the pancake hops up and lands again.</summary>
    private static readonly Action<Tween> FlipDown = up =>
    {
        var t = (Transform)up.Target!;
        up.Manager.MoveY(t, t.Position.Y - 0.3f, 0.3f);
    };

    public void PatternFlip()
    {
        Transform t = currentPattern!.Transform;
        World.Audio.Play(Sounds.Whoosh);
        Tweens.Rotate(t, new Vector3(0f, 0f, -180f), 0.6f);
        Tweens.MoveY(t, t.Position.Y + 0.3f, 0.3f).OnComplete(FlipDown);
        PancakeSquash.Flip(Tweens, currentPattern.perPattern.Transform);
    }

    /// <summary>The scoop: the pancake spins up, the plate slides under it, it lands, and the view cuts to the customer.</summary>
    public void SpudPancake()
    {
        Transform t = currentPattern!.Transform;
        Tweens.Rotate(t, new Vector3(180f, 0f, 0f), 0.1f).SetLoops(3, LoopType.Restart);
        Tweens.MoveY(t, 2f, 0.5f).OnComplete(() =>
        {
            Vector3 at = t.Position;
            Tweens.Move(plate.Transform, new Vector3(at.X, 1.3f, at.Z), 0.5f);
            Tweens.Rotate(t, Vector3.Zero, 0.1f).SetLoops(2, LoopType.Restart);
            Tweens.MoveY(t, 1.38f, 0.5f).OnComplete(() =>
            {
                World.Audio.Play(Sounds.PlateClink);
                PancakeSquash.Land(Tweens, currentPattern!.perPattern.Transform);
                World.Quality.ShadowDistance = EatingShadowDistance;
                isMakingOver = false;
                CameraCutTo cut = CameraCutTo.instance;
                cut.CutTo(cut.CookCam, cut.EatCam, cut.rawImage, () =>
                {
                    EatPancake();
                    Animator customer = CustomerManager.instance.currentAnim;
                    customer.Play(currentPattern!.animName, 0);
                    customer.Play(Rewards.instance.score >= HappyScore ? "happy" : "bad", 1);
                    World.Audio.Play(Rewards.instance.score >= HappyScore ? Sounds.Happy : Sounds.Bad);
                });
            });
        });
    }

    /// <summary>Puts the pancake into the customer's hands.</summary>
    public void EatPancake()
    {
        Transform hold = CustomerManager.instance.currentCustomer.pancakeTrans;
        Transform t = currentPattern!.Transform;
        t.Position = hold.Position;
        t.Rotation = hold.Rotation;
        t.LocalScale = hold.LocalScale;
        t.SetParent(hold.Parent, worldPositionStays: true);
    }

    public void Init()
    {
        shovel.Init();
        isFlip = false;
        plate.Transform.Position = plateOriginalPos;
        startCooking = false;
        isSpuding = false;
        CurrentCandyCount = 0f;
        h = 0f;
        Pan.Material.Color = Color.FromHsv(0f, 0f, 0.9f);
    }
}
