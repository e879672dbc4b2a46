/*
 * Adds the shop, album, radio and new-design card to a scene whose content is already built, by
 * creating their interface and components and filling in the fields those components read. Wire
 * runs the steps in dependency order: the shop comes first because the radio is one of the objects
 * the shop's entries build, and the corner buttons come before the radio because its tap switch
 * holds a reference to them. WireShop and WireAlbum each build a layout, copy its handles into a
 * screen component and hook the Done button to that screen's Close. The same Close methods go back
 * to the caller, paired with their screens.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>What the player plays for: the card that announces a newly opened design, the café shop with its radio, and the photo album.</summary>
public static class ProgressWiring
{
    public const string ShopLabel = "Shop", AlbumLabel = "Album";

    /// <summary>Wires it all; returns what shows the counter view's own buttons, for the gear to join them, and the screens with what closes each.</summary>
    public static (CounterButtons Corner, List<(GameObject Screen, Action Close)> Screens) Wire(World world, ContentHandles content, Transform managers)
    {
        InterfaceHandles ui = content.Interface;
        var art = new ProgressArt(ui.Art);
        NewDesignCardHandles card = NewDesignCard.Build(world, ui.Settlement.Root, ui.Art);
        NewDesignNotice notice = ui.Settlement.Root.GameObject.AddComponent<NewDesignNotice>();
        notice.card = card.Card;
        notice.picture = card.Picture;
        notice.designName = card.Name;
        // Taken in the order of content.Patterns, which is built by walking PatternLibrary.All, so
        // these names line up by index with the album's designNames.
        notice.names = content.Patterns.Select(p => p.Design.Name).ToList();

        (ShopScreen screen, CafeShop shop) = WireShop(world, content, managers);
        ButtonHandles shopButton = ShopLayout.CornerButton(world, ui.Canvas.Transform, ui.Art, art, "ShopButton", ShopLabel, art.ShopIcon, Palette.ButtonOrange, 0f);
        shopButton.Button.onClick.AddListener(screen.Open);

        PhotoAlbum photos = world.CreateObject("PhotoAlbum", managers).AddComponent<PhotoAlbum>();
        photos.standInTop = Palette.WarmWhite;
        photos.standInBottom = Palette.Blush;
        AlbumScreen album = WireAlbum(world, content, art);
        ButtonHandles albumButton = ShopLayout.CornerButton(world, ui.Canvas.Transform, ui.Art, art, "AlbumButton", AlbumLabel, art.AlbumIcon, Palette.Sky, 1f);
        albumButton.Button.onClick.AddListener(album.Open);

        CounterButtons corner = world.CreateObject("CounterButtons", managers).AddComponent<CounterButtons>();
        corner.buttons.AddRange([shopButton.Object, albumButton.Object]);
        // Holds the same two screen objects that are returned below with their Close actions; a
        // further corner screen has to be added to both lists.
        corner.screens.AddRange([screen.GameObject, album.GameObject]);

        WireRadio(world, content, managers, shop, corner);
        return (corner, [(screen.GameObject, screen.Close), (album.GameObject, album.Close)]);
    }

    private static AlbumScreen WireAlbum(World world, ContentHandles content, ProgressArt art)
    {
        InterfaceHandles ui = content.Interface;
        AlbumScreenHandles h = AlbumLayout.Build(world, ui.Canvas.Transform, ui.Art, art);
        AlbumScreen album = h.Root.GameObject.AddComponent<AlbumScreen>();
        // Cells keep the layout's order, and each gets its own copy of its star list.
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
        album.starOn = ui.Art.Star;
        album.starOff = ui.Art.StarEmpty;
        album.designNames = PatternLibrary.All.Select(d => d.Name).ToList();
        h.Done.Button.onClick.AddListener(album.Close);
        return album;
    }

    /// <summary>The radio, once bought, is where the music comes from: a tap on it steps to its own tune or off, and notes rise from it while it plays.</summary>
    private static void WireRadio(World world, ContentHandles content, Transform managers, CafeShop shop, CounterButtons counter)
    {
        // Needs a catalogue entry with the id RadioItem that built at least one object: a missing
        // id or an empty list throws here. Only the first object of the look becomes tappable.
        GameObject radio = shop.looks[ShopCatalog.RadioItem][0];
        BoxCollider body = radio.AddComponent<BoxCollider>();
        // The centre is in the radio's local space, raised by half the height so that the box
        // starts at RadioAt and reaches up to the radio's top.
        body.Center = ShopLookBuilder.RadioAt + new Vector3(0f, ShopLookBuilder.RadioSize.Y / 2f, 0f);
        // The padding is added to the full size on each axis, so the tap area extends 0.03 beyond
        // the radio on every side.
        body.Size = ShopLookBuilder.RadioSize + new Vector3(0.06f);
        RadioSwitch tap = radio.AddComponent<RadioSwitch>();
        tap.counterCamera = content.Cafe.MainCam;
        tap.counter = counter;

        (GameObject holder, List<(Transform Note, Material Look)> notes) = RadioNotes.Build(world, content.Cafe.Root.Transform, content.Interface.Art);
        RisingNotes rising = holder.AddComponent<RisingNotes>();
        rising.notes = notes;
        rising.facing = content.Cafe.MainCam;

        CafeMusic music = world.CreateObject("CafeMusic", managers).AddComponent<CafeMusic>();
        music.settlement = content.Interface.Settlement.Root.GameObject;
        music.radioItem = ShopCatalog.RadioItem;
        // The same object that carries RisingNotes above, so the music component holds the notes'
        // root itself.
        music.playingLook = holder;
    }

    private static (ShopScreen Screen, CafeShop Shop) WireShop(World world, ContentHandles content, Transform managers)
    {
        InterfaceHandles ui = content.Interface;
        CafeShop shop = world.CreateObject("CafeShop", managers).AddComponent<CafeShop>();
        var looks = new ShopLookBuilder(world, content.Materials, content.Cafe.Root.Transform, content.Candy);
        foreach (ShopEntry entry in ShopCatalog.All)
        {
            shop.items.Add(entry.Item);
            // Keyed by item id, which is how WireRadio finds the radio; two entries sharing an id
            // would leave both in items but only the later one's objects here. ToList makes the
            // entry's objects exist now, even if Build yields them lazily.
            shop.looks[entry.Item.Id] = entry.Build(looks).ToList();
        }

        ShopScreenHandles handles = ShopLayout.Build(world, ui.Canvas.Transform, ui.Art, ShopCatalog.All);
        ShopScreen screen = handles.Root.GameObject.AddComponent<ShopScreen>();
        // Made from the same catalogue as the shop's items, with ItemId tying each card to its
        // item.
        screen.cards = handles.Cards.Select(c => new ShopCard(c.ItemId, c.Button, c.Price, c.Coin, c.PriceText)).ToList();
        screen.notice = handles.Notice;
        screen.affordable = Palette.ButtonGreen;
        screen.tooDear = new Color(0.78f, 0.74f, 0.72f);
        screen.owned = Palette.Sky;
        handles.Done.Button.onClick.AddListener(screen.Close);
        return (screen, shop);
    }
}
