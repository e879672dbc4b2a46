/*
 * Builds the shop's interface objects and returns handles to the parts that change or are clicked;
 * no click handling or prices are set here. CornerButton makes one round button for the counter
 * view. Build makes the whole shop screen, calling Card once per entry, and leaves it hidden with
 * empty prices. The caller therefore has to fill in the price texts, connect the buttons and
 * activate the root. All positions are offsets from an anchor on the parent, with y pointing up.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// ItemId ties the card back to its shop item, so a click or a price change can be matched without
/// relying on the card's position.
/// </summary>
public sealed record ShopCardHandles(string ItemId, Button Button, Image Price, Image Coin, Text PriceText);

/// <summary>
/// Cards keep the order of the entries given to Build. Root and Notice both start inactive.
/// </summary>
public sealed record ShopScreenHandles(RectTransform Root, IReadOnlyList<ShopCardHandles> Cards, ButtonHandles Done, Text Notice);

/// <summary>
/// The counter view's round shop and album buttons (bottom corners, clear of the start button),
/// and the shop screen: a cream panel of item cards, each with its picture, name and price.
/// </summary>
public static class ShopLayout
{
    public const string Title = "Café shop";
    public const string TooDear = "Not enough coins yet!";
    public const int Columns = 3;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(154f, 168f);

    /// <summary>
    /// The anchor is on the bottom edge, and anchorX picks the corner: 0 for left, 1 for right.
    /// </summary>
    public static ButtonHandles CornerButton(World world, Transform root, InterfaceArt art, ProgressArt progress, string name, string label, Sprite icon, Color tint, float anchorX)
    {
        Vector2 anchor = new(anchorX, 0f);
        // The offset points inwards from either side. With a 104 wide button, 70 leaves 70 - 52 =
        // 18 units to the screen's edge.
        var at = new Vector2(anchorX < 0.5f ? 70f : -70f, 96f);
        Image image = UiFactory.Image(world, name, root, progress.RoundButton, anchor, at, new Vector2(104f, 104f), tint);
        Button button = image.GameObject.AddComponent<Button>();
        // The icon lies over the button's image, so it must not take the clicks meant for it.
        UiFactory.Image(world, "icon", image.Transform, icon, Middle, new Vector2(0f, 8f), new Vector2(70f, 70f)).RaycastTarget = false;
        Text text = UiFactory.Text(world, "label", image.Transform, label, 20f, Color.White, Middle, new Vector2(0f, -34f), new Vector2(96f, 26f));
        text.OutlineColor = Palette.Darken(tint, 0.4f);
        return new ButtonHandles(image.GameObject, button, image, text);
    }

    public static ShopScreenHandles Build(World world, Transform root, InterfaceArt art, IReadOnlyList<ShopEntry> entries)
    {
        RectTransform screen = UiFactory.Stretch(world, "Shop", root);
        Image dim = screen.GameObject.AddComponent<Image>();
        dim.Sprite = art.White;
        dim.Color = new Color(0.2f, 0.12f, 0.08f, 0.45f);
        // Integer division rounded up: 7 entries give (7 + 2) / 3 = 3 rows, 6 give 2, and none
        // gives 0.
        int rows = (entries.Count + Columns - 1) / Columns;
        // Each row takes a card's height plus a gap of 8. The fixed 176 holds the title above the
        // cards and the notice and Done button below, so two rows make 2 * 176 + 176 = 528.
        float panelHeight = rows * (CardSize.Y + 8f) + 176f;
        // Low enough that the coin counter stays in sight above it.
        Image panel = UiFactory.Image(world, "panel", screen, art.Panel, Middle, new Vector2(0f, -54f), new Vector2(500f, panelHeight));
        Image ribbon = UiFactory.Image(world, "title", panel.Transform, art.Banner, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(290f, 84f), Palette.ButtonPink);
        Text title = UiFactory.Text(world, "label", ribbon.Transform, Title, 32f, Color.White, Middle, new Vector2(0f, 8f), new Vector2(240f, 56f));
        title.OutlineColor = Palette.Darken(Palette.ButtonPink, 0.35f);

        var cards = new List<ShopCardHandles>();
        for (int i = 0; i < entries.Count; i++)
        {
            // Columns are centred on the panel: x is -162, 0 or 162. The first row's top edge is
            // 84 below the panel's top, and each further row is 176 lower. A last row that is not
            // full starts at the left.
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * (CardSize.X + 8f), panelHeight / 2f - 84f - CardSize.Y / 2f - i / Columns * (CardSize.Y + 8f));
            cards.Add(Card(world, panel.Transform, art, entries[i], at));
        }
        // The wording is set here, so showing the notice only takes activating its object.
        Text notice = UiFactory.Text(world, "notice", panel.Transform, TooDear, 24f, Palette.Rose, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(400f, 32f));
        notice.GameObject.SetActive(false);
        ButtonHandles done = UiFactory.Button(world, "DoneButton", panel.Transform, art, "Done", Palette.ButtonGreen, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(190f, 70f));
        screen.GameObject.SetActive(false);
        return new ShopScreenHandles(screen, cards, done, notice);
    }

    /// <summary>
    /// The whole card is the button. The picture, price plate and coin lie on top of it and have
    /// their raycasts turned off so that clicks reach it.
    /// </summary>
    private static ShopCardHandles Card(World world, Transform panel, InterfaceArt art, ShopEntry entry, Vector2 at)
    {
        Image card = UiFactory.Image(world, $"card {entry.Item.Id}", panel, art.Panel, Middle, at, CardSize, Palette.Lighten(Palette.Butter, 0.7f));
        Button button = card.GameObject.AddComponent<Button>();
        UiFactory.Image(world, "picture", card.Transform, art.Painted($"shop {entry.Item.Id}", ShopCatalog.PictureSize, entry.Paint), Middle, new Vector2(0f, 28f), new Vector2(78f, 78f)).RaycastTarget = false;
        UiFactory.Text(world, "name", card.Transform, entry.Item.Name, 19f, Palette.TextBrown, Middle, new Vector2(0f, -20f), new Vector2(146f, 26f));
        Image price = UiFactory.Image(world, "price", card.Transform, art.Button, Middle, new Vector2(0f, -50f), new Vector2(120f, 42f), Palette.ButtonGreen);
        price.RaycastTarget = false;
        // The coin is anchored to the plate's left edge, and the amount below is moved 12 to the
        // right to make room for it.
        Image coin = UiFactory.Image(world, "coin", price.Transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(30f, 30f));
        coin.RaycastTarget = false;
        Text text = UiFactory.Text(world, "amount", price.Transform, "", 21f, Color.White, Middle, new Vector2(12f, 3f), new Vector2(84f, 30f));
        text.OutlineColor = Palette.Darken(Palette.ButtonGreen, 0.35f);
        return new ShopCardHandles(entry.Item.Id, button, price, coin, text);
    }
}
