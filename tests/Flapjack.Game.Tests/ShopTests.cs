/*
 * Plays through the café shop by clicking its real buttons and checks coins, ownership, looks,
 * labels and what is left after a restart. FolderWithCoins prepares a saved purse before a game is
 * started on the same folder, and OpenShop then brings up the screen. Tests about lasting
 * purchases dispose the first game and start a second on that folder. The last test buys nothing
 * and only checks where the decorations stand.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public sealed class ShopTests : IDisposable
{
    private readonly string folder = GameDriver.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The data folder of a player who has <paramref name="coins"/> coins.</summary>
    private void FolderWithCoins(int coins)
    {
        Directory.CreateDirectory(folder);
        // Must run before the game starts on this folder. The store is not kept or closed, so
        // SetFloat alone has to bring the coins to the disk.
        Preferences.Open(Path.Combine(folder, GameHost.PreferencesFileName), new GameLog()).SetFloat(StoredKeys.Money, coins);
    }

    private static void OpenShop(GameDriver game)
    {
        // The button is not clickable from the first frame, so this waits until it shows before
        // clicking.
        game.StepUntil(() => CafeShopButton().ActiveInHierarchy, what: "the shop button");
        game.Click(CafeShopButton().Transform);
        Assert.True(ShopScreen.instance.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Looked up afresh on each call through the current UIManager, because a test may start more
    /// than one game.
    /// </summary>
    private static GameObject CafeShopButton() => UIManager.instance.MoneyCanvas.Transform.Parent!.Find("ShopButton")!.GameObject;

    /// <summary>
    /// Throws if no card carries the id, so a missing card fails at once.
    /// </summary>
    private static ShopCard Card(string id) => ShopScreen.instance.cards.First(c => c.itemId == id);

    [Theory]
    [InlineData("bunting", 100, false)]
    [InlineData("bunting", 120, true)]
    [InlineData("lights", 1199, false)]
    [InlineData("lights", 1500, true)]
    public void Buying_takes_the_price_only_when_the_coins_reach_it_and_shows_the_item_at_once(string id, int coins, bool bought)
    {
        // The cases lie on both sides of each price: 100 coins do not buy the bunting but 120 do,
        // and 1199 do not buy the lights but 1500 do.
        FolderWithCoins(coins);
        int price;
        using (GameDriver game = GameDriver.Start(dataDir: folder))
        {
            OpenShop(game);
            CafeShop shop = CafeShop.instance;
            // The price is read from the shop, so the sums below follow a price change; only the
            // bought flags of the cases depend on its size.
            price = shop.Find(id)!.Price;
            GameObject look = shop.looks[id][0];
            Assert.False(look.ActiveSelf);
            // Writes and sounds are counted after the shop has opened, so what starting the game
            // caused is not charged to the purchase.
            int writes = game.World.Prefs.WriteCount;
            var sounds = (AudioRecorder)game.World.Audio.Output;
            int clinks = sounds.CountPlayed(Sounds.CoinClink);

            game.Click(Card(id).button.Transform);

            Assert.Equal(bought, shop.Owns(id));
            Assert.Equal(bought, look.ActiveSelf);
            Assert.Equal(bought ? coins - price : coins, UIManager.instance.MoneyCount);
            Assert.Equal(CoinText.Format(bought ? coins - price : coins), UIManager.instance.MoneyText.Value);
            // The notice is the reverse of success: it shows only when the coins fall short.
            Assert.Equal(!bought, ShopScreen.instance.notice.GameObject.ActiveInHierarchy);
            // Coins and item go to the disk in one write, or nothing does.
            Assert.Equal(bought ? writes + 1 : writes, game.World.Prefs.WriteCount);
            Assert.Equal(bought ? clinks + 1 : clinks, sounds.CountPlayed(Sounds.CoinClink));
        }
        // The first game is disposed by now, so what the second one knows can only come from the
        // folder. Ownership, look and coins must agree with the first run, for refused purchases
        // too.
        using (GameDriver again = GameDriver.Start(dataDir: folder))
        {
            again.Step();
            Assert.Equal(bought, CafeShop.instance.Owns(id));
            Assert.Equal(bought, CafeShop.instance.looks[id][0].ActiveSelf);
            Assert.Equal(bought ? coins - price : coins, UIManager.instance.MoneyCount);
        }
    }

    [Fact]
    public void One_wall_colour_shows_at_a_time_and_an_owned_one_is_put_back_in_use_for_free()
    {
        FolderWithCoins(1000);
        using GameDriver game = GameDriver.Start(dataDir: folder);
        OpenShop(game);
        CafeShop shop = CafeShop.instance;
        // Each click on a card that is not yet owned buys the colour and puts it in use, which
        // hides the one before.
        game.Click(Card("wall.mint").button.Transform);
        game.Click(Card("wall.lavender").button.Transform);
        Assert.True(shop.looks["wall.lavender"][0].ActiveSelf);
        Assert.False(shop.looks["wall.mint"][0].ActiveSelf);
        int coins = UIManager.instance.MoneyCount;
        // Two purchases leave 1000 - 180 - 420 = 400 coins.
        Assert.Equal(1000 - 180 - 420, coins);

        // Mint is already owned, so this click only swaps the colours and the 400 coins stay.
        game.Click(Card("wall.mint").button.Transform);
        Assert.True(shop.looks["wall.mint"][0].ActiveSelf);
        Assert.False(shop.looks["wall.lavender"][0].ActiveSelf);
        Assert.Equal(coins, UIManager.instance.MoneyCount);
        // An owned card shows its state in the price text, and the two labels change places with
        // the colours.
        Assert.Equal(ShopScreen.InUse, Card("wall.mint").priceText.Value);
        Assert.Equal(ShopScreen.Use, Card("wall.lavender").priceText.Value);
    }

    [Fact]
    public void A_bought_candy_kind_stands_among_the_cooking_jars_and_the_shop_buttons_leave_with_the_counter_view()
    {
        FolderWithCoins(300);
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        // The purchase is made in a game of its own, which ends before the bot plays, so the level
        // below runs on a saved purchase.
        using (GameDriver game = GameDriver.Start(dataDir: folder))
        {
            OpenShop(game);
            game.Click(Card("candy.moons").button.Transform);
            // The jar must be both in the manager's list and active in the scene at once, without
            // a restart.
            Assert.Contains(CandyBoxManager.instance.candyBoxList, box => box.GameObject.ActiveInHierarchy && box.candyName == SceneContract.MoonPiecePath);
        }
        using (GameDriver played = GameDriver.WithBot(bot, dataDir: folder))
        {
            played.StepUntil(() => PatternsManager.instance.startCooking, what: "cooking");
            // The button has to be gone while cooking and back when the level is over, so both
            // moments are checked.
            Assert.False(CafeShopButton().ActiveInHierarchy);
            played.StepUntil(() => bot.Finished, maxFrames: 60 * 90, what: "the level");
            Assert.Null(bot.Failure);
            Assert.True(CafeShopButton().ActiveInHierarchy);
        }
    }

    [Fact]
    public void Every_decoration_stands_where_the_counter_view_sees_it()
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        Camera cam = game.Host.Scene.MainCamera;
        Transform cafe = game.Host.Scene.Content.Cafe.Root.Transform;
        // Looks are examined without buying them, which is why inactive children are included
        // below. Those outside the café are left out, as this camera is not meant to show them.
        foreach ((string id, List<GameObject> looks) in CafeShop.instance.looks)
            foreach (GameObject look in looks.Where(l => l.Transform.IsChildOf(cafe)))
            {
                // Takes the middle of each mesh's bounds to world space, because an object's
                // origin may lie away from its visible shape.
                List<Vector3> centres = look.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                    .Select(r => r.Transform.TransformPoint(r.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center)).ToList();
                Assert.NotEmpty(centres);
                // The centres are averaged into one point: middles at X 1 and 3 are tested at 2.
                // The look must have at least one mesh, or this would divide by zero.
                Vector3 s = cam.WorldToScreenPoint(centres.Aggregate(Vector3.Zero, (a, b) => a + b) / centres.Count);
                Assert.True(s.Z > 0f && s.X > 0f && s.X < cam.PixelWidth && s.Y > 0f && s.Y < cam.PixelHeight, $"{id} is out of the counter view");
            }
    }
}
