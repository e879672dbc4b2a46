using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The interface shell: coin counter, settlement root, start button, order picture and progress bar root.</summary>
public sealed class UIManager : Behaviour
{
    public float MoneyCount;
    public Text MoneyText = null!;
    public GameObject MoneyCanvas = null!;
    public GameObject SettleCanvas = null!;
    public Button StartPlayButton = null!;
    public Image TipImage = null!;
    public Image TipImageBg = null!;
    public GameObject CookProgressBarCanvas = null!;

    public static UIManager instance => Singleton.Get<UIManager>();

    protected override void Awake()
    {
        Singleton.Register(this);
        World.Application.TargetFrameRate = 60;
        MoneyCount = World.Prefs.GetFloat(StoredKeys.Money, 0f);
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

    public void ShowMoney() => MoneyText.Value = CoinText.Format(MoneyCount);
}
