using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>What the player plays for: the card that announces a newly opened design, the café shop and the photo album.</summary>
public static class ProgressWiring
{
    public const string ShopLabel = "Shop", AlbumLabel = "Album";

    /// <summary>Wires it all; returns what shows the counter view's own buttons, for the gear to join them.</summary>
    public static CounterButtons Wire(World world, ContentHandles content, Transform managers)
    {
        InterfaceHandles ui = content.Interface;
        var art = new ProgressArt(ui.Art);
        NewDesignCardHandles card = NewDesignCard.Build(world, ui.Settlement.Root, ui.Art);
        NewDesignNotice notice = ui.Settlement.Root.GameObject.AddComponent<NewDesignNotice>();
        notice.card = card.Card;
        notice.picture = card.Picture;
        notice.designName = card.Name;
        notice.names = content.Patterns.Select(p => p.Design.Name).ToList();

        ShopScreen screen = WireShop(world, content, managers);
        ButtonHandles shopButton = ShopLayout.CornerButton(world, ui.Canvas.Transform, ui.Art, art, "ShopButton", ShopLabel, art.ShopIcon, Palette.ButtonOrange, 0f);
        shopButton.Button.onClick.AddListener(screen.Open);

        world.CreateObject("PhotoAlbum", managers).AddComponent<PhotoAlbum>();
        AlbumScreen album = WireAlbum(world, content, art);
        ButtonHandles albumButton = ShopLayout.CornerButton(world, ui.Canvas.Transform, ui.Art, art, "AlbumButton", AlbumLabel, art.AlbumIcon, Palette.Sky, 1f);
        albumButton.Button.onClick.AddListener(album.Open);

        CounterButtons corner = world.CreateObject("CounterButtons", managers).AddComponent<CounterButtons>();
        corner.buttons.AddRange([shopButton.Object, albumButton.Object]);
        corner.screens.AddRange([screen.GameObject, album.GameObject]);
        return corner;
    }

    private static AlbumScreen WireAlbum(World world, ContentHandles content, ProgressArt art)
    {
        InterfaceHandles ui = content.Interface;
        AlbumScreenHandles h = AlbumLayout.Build(world, ui.Canvas.Transform, ui.Art, art);
        AlbumScreen album = h.Root.GameObject.AddComponent<AlbumScreen>();
        album.cells = h.Cells.Select(c => new AlbumCell(c.Button, c.Photo, c.Placeholder, c.Stars.ToList(), c.Level)).ToList();
        album.pageText = h.Page;
        album.emptyText = h.Empty;
        album.previous = h.Previous;
        album.next = h.Next;
        album.pages = h.Pages;
        album.large = h.Large;
        album.largePhoto = h.LargePhoto;
        album.largePlaceholder = h.LargePlaceholder;
        album.largeStars = h.LargeStars.ToList();
        album.largeCaption = h.LargeCaption;
        album.delete = h.Delete.Button;
        album.deleteLabel = h.Delete.Label;
        album.back = h.Back.Button;
        album.starOff = new Color(0.85f, 0.8f, 0.76f, 0.9f);
        album.designNames = PatternLibrary.All.Select(d => d.Name).ToList();
        h.Done.Button.onClick.AddListener(album.Close);
        return album;
    }

    private static ShopScreen WireShop(World world, ContentHandles content, Transform managers)
    {
        InterfaceHandles ui = content.Interface;
        CafeShop shop = world.CreateObject("CafeShop", managers).AddComponent<CafeShop>();
        var looks = new ShopLookBuilder(world, content.Materials, content.Cafe.Root.Transform, content.Candy);
        foreach (ShopEntry entry in ShopCatalog.All)
        {
            shop.items.Add(entry.Item);
            shop.looks[entry.Item.Id] = entry.Build(looks).ToList();
        }

        ShopScreenHandles handles = ShopLayout.Build(world, ui.Canvas.Transform, ui.Art, ShopCatalog.All);
        ShopScreen screen = handles.Root.GameObject.AddComponent<ShopScreen>();
        screen.cards = handles.Cards.Select(c => new ShopCard(c.ItemId, c.Button, c.Price, c.Coin, c.PriceText)).ToList();
        screen.notice = handles.Notice;
        screen.affordable = Palette.ButtonGreen;
        screen.tooDear = new Color(0.78f, 0.74f, 0.72f);
        screen.owned = Palette.Sky;
        handles.Done.Button.onClick.AddListener(screen.Close);
        return screen;
    }
}
