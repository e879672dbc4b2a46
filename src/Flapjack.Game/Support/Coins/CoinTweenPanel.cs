/*
 * Takes idle coins from a growing list, gives each a control point and starts it with
 * CoinTween.Move. When a coin lands, its callback passes an amount to onReceivedCoin. The Vector2
 * overloads turn an anchored position into a world position and forward to the Vector3 ones. Awake
 * must run first, since it fills the coin list and finds the child transforms and canvas mode that
 * launches use.
 */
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
        List<CoinTween> coins = GetTweenList(BurstSize);
        int n = coins.Count;
        // Integer division drops the remainder, so finalCoin adds it back and the shares sum to
        // coinAmount. For 110 over 20 coins, 19 report 5 and one reports 15; for 7, 19 report 0
        // and one reports 7.
        int timeCoin = coinAmount / n;
        int finalCoin = timeCoin + coinAmount % n;
        for (int i = 0; i < n; i++)
        {
            int index = i;
            // The -1 selects the speed factor 1 + 0.1 × index, from 1 for coin 0 up to 2.9 for
            // coin 19.
            coins[i].Move(i, startPos, GetBezierPosByType(type), targetTrans, -1f, () => OnTweenCompleted(index, finalCoin, timeCoin, onComplete), duration);
        }
    }

    public CoinTween ShowSingleCoin(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete = null, float duration = 1f) =>
        ShowSingleCoin(WorldOfAnchor(anchorPos), targetTrans, coinAmount, type, acce, onComplete, duration);

    public CoinTween ShowSingleCoin(Vector3 startPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete = null, float duration = 1f)
    {
        CoinTween coin = GetTweenList(1)[0];
        coin.Move(0, startPos, GetBezierPosByType(type), targetTrans, acce, () =>
        {
            IncreaseCoin(coinAmount);
            onComplete?.Invoke();
        }, duration);
        return coin;
    }

    private void OnTweenCompleted(int index, int finalCoin, int timeCoin, Action? returnAction)
    {
        // Coin 0 has the lowest speed factor, so it carries the remainder and the overall
        // completion.
        if (index != 0)
        {
            IncreaseCoin(timeCoin);
            return;
        }
        IncreaseCoin(finalCoin);
        returnAction?.Invoke();
    }

    private void IncreaseCoin(int coin) => onReceivedCoin?.Invoke(coin);

    /// <summary>
    /// Picks free coins first and instantiates the shortfall. Taking a coin doesn't mark it: it
    /// counts as free until Move activates it, so callers must move the coins before asking for
    /// more.
    /// </summary>
    private List<CoinTween> GetTweenList(int count)
    {
        var taken = new List<CoinTween>(count);
        foreach (CoinTween coin in coinTweens)
        {
            if (taken.Count == count) break;
            if (coin.IsFree) taken.Add(coin);
        }
        while (taken.Count < count)
        {
            CoinTween made = World.Instantiate(coinTweenPrefab, tweenParentTrans).GetComponent<CoinTween>()!;
            // Joining the shared list lets later calls reuse this coin once it has faded and
            // hidden itself.
            coinTweens.Add(made);
            taken.Add(made);
        }
        return taken;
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
