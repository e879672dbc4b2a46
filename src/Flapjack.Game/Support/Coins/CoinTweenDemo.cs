/*
 * Wires child buttons to a CoinTweenPanel by their position in the list, so reordering them in the
 * hierarchy changes what each one launches. Coin amounts come back through onReceivedCoin and are
 * logged.
 */
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>A developer panel of buttons that fly coins of every curve type, in bursts and one at a time.</summary>
public sealed class CoinTweenDemo : Behaviour
{
    public CoinTweenPanel coinTweenPanel = null!;
    public Transform startTrans = null!;
    public Transform targetTrans = null!;
    public List<Button> buttons = new();

    protected override void Awake()
    {
        coinTweenPanel.onReceivedCoin += coin => Log.Message("增加" + coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        buttons = GameObject.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            // The listeners run after the loop and would all share i, so each captures its own
            // copy.
            int type = i;
            // Buttons 0 to 5 launch bursts of that type; later ones launch single coins from type
            // 0 again, so button 8 gives type 2.
            if (i <= 5)
                buttons[i].onClick.AddListener(() => coinTweenPanel.ShowCoins(startTrans.Position, targetTrans, 100, type, () => Log.Message("Completed"), 1f));
            else
                buttons[i].onClick.AddListener(() => coinTweenPanel.ShowSingleCoin(((RectTransform)startTrans).AnchoredPosition, targetTrans, 300, type - 6, 2f, () => Log.Message("Completed"), 1f));
        }
    }
}
