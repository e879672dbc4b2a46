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
    public Action? onComplete;

    protected override void Awake() => image = GetComponent<Image>()!;

    /// <summary>A coin is free while its object is hidden.</summary>
    public bool IsFree => !GameObject.ActiveInHierarchy;

    public void Move(int index, Vector3 startPos, Vector3 midPos, Transform targetTrans, float accelerate, Action? onComplete = null, float tweenDuration = 1f)
    {
        this.index = index;
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        this.accelerate = accelerate;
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
        onComplete?.Invoke();
        Transform.ZarnTweenDoScale(new Vector3(2f), LandSeconds);
        image.ZarnTweenDoFade(0f, LandSeconds).OnComplete(() => GameObject.SetActive(false));
    }
}
