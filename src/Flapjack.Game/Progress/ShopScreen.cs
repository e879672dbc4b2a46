using System.Globalization;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>One card of the shop screen: its item, the card's button and its price tag.</summary>
public sealed record ShopCard(string itemId, Button button, Image price, Image coin, Text priceText);

/// <summary>
/// The shop screen: a card per item showing its price, or that it is owned or in use. A card
/// buys its item, or puts an owned wall colour back in use; a card the coins do not reach says so.
/// </summary>
public sealed class ShopScreen : Behaviour
{
    public const string InUse = "In use", Owned = "Owned", Use = "Use";
    public const float NoticeSeconds = 1.6f;

    public List<ShopCard> cards = new();
    public Text notice = null!;
    public Color affordable = Color.White;
    public Color tooDear = Color.White;
    public Color owned = Color.White;
    private float noticeLeft;

    public static ShopScreen instance => Singleton.Get<ShopScreen>();

    protected override void Awake()
    {
        Singleton.Register(this);
        foreach (ShopCard card in cards)
        {
            string id = card.itemId;
            card.button.onClick.AddListener(() => Pick(id));
        }
    }

    public void Open()
    {
        GameObject.SetActive(true);
        notice.GameObject.SetActive(false);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>A card was clicked: buy, or put back in use, or say the coins are short.</summary>
    public void Pick(string id)
    {
        CafeShop shop = CafeShop.instance;
        if (shop.Owns(id)) shop.Choose(id);
        else if (shop.Buy(id))
        {
            World.Audio.Play(Sounds.CoinClink);
            World.Audio.Play(Sounds.Sparkle);
        }
        else
        {
            notice.GameObject.SetActive(true);
            noticeLeft = NoticeSeconds;
        }
        Refresh();
    }

    protected override void Update()
    {
        if (noticeLeft <= 0f) return;
        noticeLeft -= Time.DeltaTime;
        if (noticeLeft <= 0f) notice.GameObject.SetActive(false);
    }

    private void Refresh()
    {
        CafeShop shop = CafeShop.instance;
        int coins = UIManager.instance.MoneyCount;
        foreach (ShopCard card in cards)
        {
            ShopItem item = shop.Find(card.itemId)!;
            bool has = shop.Owns(item.Id);
            card.coin.GameObject.SetActive(!has);
            card.priceText.Value = !has ? item.Price.ToString(CultureInfo.InvariantCulture) : shop.IsShown(item.Id) ? (item.Group.Length > 0 ? InUse : Owned) : Use;
            card.price.Color = has ? owned : coins >= item.Price ? affordable : tooDear;
            card.priceText.OutlineColor = Shade(card.price.Color);
        }
    }

    private static Color Shade(Color tint) => new(tint.R * 0.65f, tint.G * 0.65f, tint.B * 0.65f);
}
