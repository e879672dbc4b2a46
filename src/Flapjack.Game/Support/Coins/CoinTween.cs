using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>One flying coin: it follows a quadratic Bézier curve into its target, reports its arrival, then grows and fades away.</summary>
public sealed class CoinTween : Behaviour
{
    public const float LandSeconds = 0.3f;

    public Image image = null!;
    public float tweenTimer;
    public float tweenDuration = 1f;
    public Vector3 startPos;
    public Vector3 midPos;
    public Transform? targetTrans;
    public int index;
    public float accelerate = -1f;

    /// <summary>Coins this image is worth, reported when it lands.</summary>
    public int share;

    /// <summary>Told of the landing with the coin itself, so one kept step serves every coin.</summary>
    public Action<CoinTween>? onLanded;

    /// <summary>Runs after the landing was reported: a burst's completion rides on its slowest coin.</summary>
    public Action? onComplete;

    private Action hide = null!;

    protected override void Awake()
    {
        image = GetComponent<Image>()!;
        hide = () => GameObject.SetActive(false);
    }

    /// <summary>A coin is free while its object is hidden.</summary>
    public bool IsFree => !GameObject.ActiveInHierarchy;

    /// <summary>
    /// Shows the coin clear and still, taken but not flying: waking its object costs more than a
    /// flight's start, so a burst is readied before the moment it must leave.
    /// </summary>
    public void Hold()
    {
        targetTrans = null;
        GameObject.SetActive(true);
        image.Color = Color.TransparentWhite;
    }

    public void Move(int index, Vector3 startPos, Vector3 midPos, Transform targetTrans, float accelerate, int share, Action<CoinTween> onLanded, Action? onComplete = null, float tweenDuration = 1f)
    {
        this.index = index;
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        this.accelerate = accelerate;
        this.share = share;
        this.onLanded = onLanded;
        this.onComplete = onComplete;
        this.tweenDuration = tweenDuration;
        GameObject.SetActive(true);
        image.Color = Color.White;
        Transform.LocalScale = Vector3.One;
        Transform.Position = startPos;
        tweenTimer = 0f;
    }

    public static Vector3 GetBezierPos(float t, Vector3 start, Vector3 center, Vector3 end) =>
        (1 - t) * (1 - t) * start + 2 * t * (1 - t) * center + t * t * end;

    /// <summary>Speed factor of the flight: −1 stands for 1 + 0.1 × index, so later coins of a burst fly faster.</summary>
    public float SpeedFactor => accelerate == -1f ? 1f + 0.1f * index : accelerate;

    protected override void Update()
    {
        if (tweenTimer == tweenDuration || targetTrans is null) return;
        Transform.Position = GetBezierPos(tweenTimer / tweenDuration, startPos, midPos, targetTrans.Position);
        tweenTimer = Math.Clamp(tweenTimer + Time.DeltaTime * SpeedFactor, 0f, tweenDuration);
        if (tweenTimer != tweenDuration) return;
        onLanded?.Invoke(this);
        onComplete?.Invoke();
        Transform.ZarnTweenDoScale(new Vector3(2f), LandSeconds);
        image.ZarnTweenDoFade(0f, LandSeconds).OnComplete(hide);
    }
}
