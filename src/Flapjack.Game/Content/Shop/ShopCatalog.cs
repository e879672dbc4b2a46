using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>One shop item as content: what the game sells, how its card pictures it, and what it adds to the sets.</summary>
public sealed record ShopEntry(ShopItem Item, Action<SdfPainter> Paint, Func<ShopLookBuilder, IEnumerable<GameObject>> Build);

/// <summary>
/// What the café shop sells, cheapest first so a player saves up for the big ones: wall colours
/// (one in use at a time), decorations for the counter view and candy kinds for the jars.
/// </summary>
public static class ShopCatalog
{
    public const string WallGroup = "wall";
    public const int PictureSize = 128;

    /// <summary>The radio the café's music comes from, with a second tune of its own.</summary>
    public const string RadioItem = "radio";

    public static IReadOnlyList<ShopEntry> All { get; } =
    [
        new(new ShopItem("bunting", "Rainbow bunting", 120), ShopPictures.Bunting, b => [b.Bunting()]),
        new(new ShopItem("wall.mint", "Mint walls", 180, WallGroup), p => ShopPictures.Wall(p, CafeLooks.MintWall), b => [b.Wall("mint", CafeLooks.MintWall)]),
        new(new ShopItem("candy.moons", "Moon candy", 240), p => ShopPictures.CandyJar(p, CandyFactory.Moons), b => b.CandyKind(CandyFactory.Moons)),
        new(new ShopItem("lanterns", "Paper lanterns", 300), ShopPictures.Lanterns, b => [b.Lanterns()]),
        new(new ShopItem("plant", "Flower pot", 360), ShopPictures.Plant, b => [b.FlowerPot()]),
        new(new ShopItem("wall.lavender", "Lavender walls", 420, WallGroup), p => ShopPictures.Wall(p, CafeLooks.LavenderWall), b => [b.Wall("lavender", CafeLooks.LavenderWall)]),
        new(new ShopItem(RadioItem, "Radio", 500), ShopPictures.Radio, b => [b.Radio()]),
        new(new ShopItem("candy.pearls", "Sugar pearls", 580), p => ShopPictures.CandyJar(p, CandyFactory.Pearls), b => b.CandyKind(CandyFactory.Pearls)),
        new(new ShopItem("menu", "Picture menu", 680), ShopPictures.Menu, b => [b.PictureMenu()]),
        new(new ShopItem("counter", "Marble counter", 800), ShopPictures.Marble, b => [b.MarbleCounter()]),
        new(new ShopItem("wall.sky", "Sky walls", 950, WallGroup), p => ShopPictures.Wall(p, CafeLooks.SkyWall), b => [b.Wall("sky", CafeLooks.SkyWall)]),
        new(new ShopItem("lights", "Fairy lights", 1200), ShopPictures.FairyLights, b => [b.FairyLights()]),
    ];
}
