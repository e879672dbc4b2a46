using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The level's score and the settlement screen: the photo of the eating moment and one to three
/// stars with a rating banner.
/// </summary>
public sealed class Rewards : Behaviour
{
    public const float TwoStarScore = 30f;
    public const float ThreeStarScore = 60f;
    public const float StarPopInterval = 0.4f;

    public const int CoinsPerLevel = 100;
    public const int CoinCurveType = 2;

    public RawImage photo = null!;
    public CoinTweenPanel coinTweenPanel = null!;
    public Transform startTrans = null!;
    public Transform targetTrans = null!;
    public Transform midleObj = null!;

    /// <summary>The settlement's collect button, bound to <see cref="GetCoins"/> by the scene.</summary>
    public Button collectButton = null!;
    public float score;
    public bool isMatching;
    public GameObject[] lightStars = [];
    public GameObject[] EPIC = [];
    private bool isGetMoneny;
    private Action? onLastCoin;
    private Action<Texture2D, Sprite>? onPhoto;

    /// <summary>The collect button was pressed this level: coins are flying or the view is on its way back.</summary>
    public bool IsCollectingCoins => isGetMoneny;

    public static Rewards instance => Singleton.Get<Rewards>();

    /// <summary>Raised with each settlement photo as it arrives, for the album to keep a copy.</summary>
    public event Action<Texture2D>? PhotoTaken;

    /// <summary>The stars the level's score earns.</summary>
    public int Stars => score >= ThreeStarScore ? 3 : score >= TwoStarScore ? 2 : 1;

    protected override void Awake()
    {
        Singleton.Register(this);
        coinTweenPanel.onReceivedCoin += OnCoinArrived;
        onLastCoin = OnLastCoin;
        onPhoto = ShowPhoto;
        Init();
    }

    /// <summary>One coin image landed: the total rises and is stored at once, so no shown coin is ever lost.</summary>
    private void OnCoinArrived(int coin)
    {
        UIManager ui = UIManager.instance;
        ui.MoneyCount = Counts.Add(ui.MoneyCount, coin);
        ui.ShowMoney();
        // "Money" stays a float setting, which older builds read; the value is whole and written exactly.
        World.Prefs.SetFloat(StoredKeys.Money, ui.MoneyCount);
        World.Audio.PlayVaried(Sounds.CoinClink, 0.08f);
    }

    /// <summary>The collect button: 100 coins fly into the counter; after the last, the next level begins.</summary>
    public void GetCoins()
    {
        if (isGetMoneny) return;
        isGetMoneny = true;
        coinTweenPanel.ShowCoins(startTrans.Position, targetTrans, CoinsPerLevel, CoinCurveType, onLastCoin, 1f);
    }

    private void OnLastCoin()
    {
        LevelManager.instance.NextLevel();
        World.Audio.Play(Sounds.Fanfare);
        CameraCutTo cut = CameraCutTo.instance;
        cut.CutTo(cut.EatCam, World.Rendering.MainCamera!, cut.rawImage, LevelReset.Run);
    }

    /// <summary>Marks a colour match; a mismatch leaves an earlier match in place.</summary>
    public void ScoreCheck(string color, string targetColor)
    {
        if (string.Equals(color, targetColor, StringComparison.Ordinal)) isMatching = true;
    }

    /// <summary>Opens the settlement: stars by score, and the photo from the photo viewpoint.</summary>
    public void OnOpen()
    {
        ShowStars();
        midleObj.LocalScale = Vector3.Zero;
        RenderCaptureManager.Instance.Capture(CameraCutTo.instance.renderCaptureCamera, onPhoto);
        photo.GameObject.SetActive(true);
        Tweens.Scale(midleObj, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        // The press of collect then only sets the coins flying.
        coinTweenPanel.ReadyBurst();
    }

    private void ShowPhoto(Texture2D texture, Sprite sprite)
    {
        CameraCutTo.instance.renderCaptureCamera.GiveBack(photo.Texture);
        photo.Texture = texture;
        PhotoTaken?.Invoke(texture);
    }

    public void OnClose() => Init();

    public void Init()
    {
        isGetMoneny = false;
        coinTweenPanel.ReleaseReadied();
        for (int index = 0; index < 3; index++)
        {
            lightStars[index].SetActive(false);
            EPIC[index].SetActive(false);
        }
        score = 0f;
    }

    // Stars still to pop, one every interval, and when the next one is due; hiding the settlement drops them.
    private int starsToPop, starsPopped;
    private float nextStarAt;

    private void ShowStars()
    {
        starsPopped = 0;
        starsToPop = 0;
        nextStarAt = Time.Now + StarPopInterval;
        if (score >= ThreeStarScore)
        {
            EPIC[2].SetActive(true);
            starsToPop = lightStars.Length;
        }
        else if (score >= TwoStarScore)
        {
            EPIC[1].SetActive(true);
            starsToPop = lightStars.Length - 1;
        }
        else
        {
            lightStars[0].SetActive(true);
            EPIC[0].SetActive(true);
            World.Audio.Play(Sounds.StarPop);
        }
    }

    protected override void Update()
    {
        if (starsPopped >= starsToPop || Time.Now < nextStarAt) return;
        PopStar(lightStars[starsPopped++]);
        nextStarAt = Time.Now + StarPopInterval;
    }

    protected override void OnDisable() => starsToPop = 0;

    private void PopStar(GameObject star)
    {
        star.Transform.LocalScale = Vector3.Zero;
        star.SetActive(true);
        Tweens.Scale(star.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        // Each star a major third above the one before.
        World.Audio.Play(Sounds.StarPop, 1f, MathF.Pow(2f, 4 * Array.IndexOf(lightStars, star) / 12f));
    }
}
