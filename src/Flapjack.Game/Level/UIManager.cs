/*
 * Holds the shared interface objects that other classes reach through instance, and draws the coin
 * count. Awake loads the stored count and shows it; Start then puts the panels in their opening
 * state through Init. MoneyCount is a plain field, so code that changes it must call ShowMoney to
 * update the text.
 */
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The interface shell: coin counter, settlement root, start button, order picture and progress bar root.</summary>
public sealed class UIManager : Behaviour
{
    public int MoneyCount;
    public Text MoneyText = null!;
    public GameObject MoneyCanvas = null!;
    public GameObject SettleCanvas = null!;
    public Button StartPlayButton = null!;
    public Image TipImage = null!;
    public Image TipImageBg = null!;
    public GameObject CookProgressBarCanvas = null!;

    private float moneyFullSize;

    public static UIManager instance => Singleton.Get<UIManager>();

    protected override void Awake()
    {
        Singleton.Register(this);
        World.Application.TargetFrameRate = 60;
        MoneyCount = World.Prefs.GetInt(StoredKeys.Money, 0);
        // Read before ShowMoney overwrites FontSize, so each later fit starts from the full size
        // and not from an already fitted one.
        moneyFullSize = MoneyText.FontSize;
        ShowMoney();
    }

    protected override void Start()
    {
        World.Analytics.Initialize();
        Init();
    }

    public void Init()
    {
        MoneyCanvas.SetActive(true);
        SettleCanvas.SetActive(false);
        StartPlayButton.GameObject.SetActive(false);
        TipImageBg.GameObject.SetActive(false);
        CookProgressBarCanvas.SetActive(false);
    }

    public void ShowMoney()
    {
        MoneyText.Value = CoinText.Format(MoneyCount);
        MoneyText.FontSize = CoinText.FitSize(moneyFullSize, MoneyText.Value);
    }
}
