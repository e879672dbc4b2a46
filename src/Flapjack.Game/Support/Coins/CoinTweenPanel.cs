using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Pays out coins: a burst of coin images flies from a start point along randomly bent curves into
/// a target, each reporting its share; the overall completion runs after the slowest has landed.
/// Coins are reused once they have landed and faded.
/// </summary>
public sealed class CoinTweenPanel : Behaviour
{
    public const int BurstSize = 20;

    public GameObject coinTweenPrefab = null!;
    public Transform tweenParentTrans = null!;
    public List<CoinTween> coinTweens = new();
    public RectTransform tempRect = null!;
    public RenderMode canvasRenderMode;
    public Transform bezierControlPoint = null!;
    public Action<int>? onReceivedCoin;

    private readonly List<CoinTween> readied = new(BurstSize);
    private readonly List<CoinTween> single = new(1);
    private readonly Action<CoinTween> payShare;

    public CoinTweenPanel() => payShare = PayShare;

    protected override void Awake()
    {
        // Coins that start hidden must be included, because hidden coins are the free ones.
        coinTweens = GameObject.GetComponentsInChildren<CoinTween>(includeInactive: true);
        tweenParentTrans = Transform.Find("Coins")!;
        bezierControlPoint = Transform.Find("BezierControlPoint")!;
        tempRect = (RectTransform)Transform.Find("TempRect")!;
        canvasRenderMode = GameObject.GetComponentInParent<Canvas>()?.RenderMode ?? RenderMode.ScreenSpaceOverlay;
    }

    public void ShowCoins(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, Action? onComplete = null, float duration = 1f) =>
        ShowCoins(WorldOfAnchor(anchorPos), targetTrans, coinAmount, type, onComplete, duration);

    public void ShowCoins(Vector3 startPos, Transform targetTrans, int coinAmount, int type, Action? onComplete = null, float duration = 1f)
    {
        if (readied.Count == 0) TakeFree(BurstSize, readied);
        int n = readied.Count;
        int timeCoin = coinAmount / n;
        int finalCoin = timeCoin + coinAmount % n;
        // The first coin flies slowest and lands last: it carries the remainder and the completion.
        for (int i = 0; i < n; i++)
            readied[i].Move(i, startPos, GetBezierPosByType(type), targetTrans, -1f, i == 0 ? finalCoin : timeCoin, payShare, i == 0 ? onComplete : null, duration);
        readied.Clear();
    }

    /// <summary>Takes and holds the next burst's coins, so showing it only sets them flying.</summary>
    public void ReadyBurst()
    {
        if (readied.Count > 0) return;
        TakeFree(BurstSize, readied);
        foreach (CoinTween coin in readied) coin.Hold();
    }

    /// <summary>Hands back a readied burst that will not fly.</summary>
    public void ReleaseReadied()
    {
        foreach (CoinTween coin in readied) coin.GameObject.SetActive(false);
        readied.Clear();
    }

    public CoinTween ShowSingleCoin(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete = null, float duration = 1f) =>
        ShowSingleCoin(WorldOfAnchor(anchorPos), targetTrans, coinAmount, type, acce, onComplete, duration);

    public CoinTween ShowSingleCoin(Vector3 startPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete = null, float duration = 1f)
    {
        TakeFree(1, single);
        CoinTween coin = single[0];
        single.Clear();
        coin.Move(0, startPos, GetBezierPosByType(type), targetTrans, acce, coinAmount, payShare, onComplete, duration);
        return coin;
    }

    private void PayShare(CoinTween coin) => onReceivedCoin?.Invoke(coin.share);

    /// <summary>Fills <paramref name="into"/> with free coins, making more when too few are free.</summary>
    private void TakeFree(int count, List<CoinTween> into)
    {
        into.Clear();
        foreach (CoinTween coin in coinTweens)
        {
            if (into.Count == count) break;
            if (coin.IsFree) into.Add(coin);
        }
        while (into.Count < count)
        {
            CoinTween made = World.Instantiate(coinTweenPrefab, tweenParentTrans).GetComponent<CoinTween>()!;
            coinTweens.Add(made);
            into.Add(made);
        }
    }

    private Vector3 GetBezierPosByType(int typeIndex)
    {
        // Offsets are scaled by 100 unless the canvas is in camera space, so type 1's sideways
        // reach of 1.5 becomes 150. Type 0 and unlisted types use the control point itself, giving
        // a whole burst one curve.
        float factor = canvasRenderMode == RenderMode.ScreenSpaceCamera ? 1f : 100f;
        (float x, float y) = typeIndex switch
        {
            1 => (Random.Range(1.5f, -1.5f), Random.Range(-2, 0)),
            2 => (Random.Range(3, -3), Random.Range(-3, 0)),
            3 => (Random.Range(6, -6), Random.Range(-3, 3)),
            4 => (Random.Range(6, -6), Random.Range(-3, 0)),
            5 => (Random.Range(7, -6), Random.Range(-8, 0)),
            _ => (0f, 0f),
        };
        return bezierControlPoint.Position + new Vector3(x, y, 0f) * factor;
    }

    private Vector3 WorldOfAnchor(Vector2 anchorPos)
    {
        // The engine does the conversion: placing the helper rect at the anchor makes its world
        // position readable. Each call moves the helper, so only the returned value should be
        // kept.
        tempRect.AnchoredPosition = anchorPos;
        return tempRect.Position;
    }
}
