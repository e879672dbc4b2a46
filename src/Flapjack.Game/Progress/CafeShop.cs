using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>One thing the shop sells: its price in coins, and, for items of a group (wall colours), only one of the group shows at a time.</summary>
public sealed record ShopItem(string Id, string Name, int Price, string Group = "");

/// <summary>
/// The café shop: what the player owns, buying with coins and what shows in the café. A purchase
/// takes the coins and records the item in one write of the stored settings, so no crash can keep
/// one without the other.
/// </summary>
public sealed class CafeShop : Behaviour
{
    public const string OwnedKey = "shop.owned";
    public const string ChosenKey = "shop.chosen";

    public List<ShopItem> items = new();

    /// <summary>What each item shows in the café (and in the cooking set, for candy) once owned and, in a group, chosen.</summary>
    public Dictionary<string, List<GameObject>> looks = new();

    private readonly HashSet<string> owned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> chosen = new(StringComparer.Ordinal);

    public static CafeShop instance => Singleton.Get<CafeShop>();

    /// <summary>Raised after anything was bought or chosen, for the shop screen to redraw.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        Singleton.Register(this);
        foreach (string id in World.Prefs.GetString(OwnedKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (Find(id) is not null) owned.Add(id);
        foreach (string id in World.Prefs.GetString(ChosenKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (Find(id) is { Group.Length: > 0 } item && owned.Contains(id)) chosen[item.Group] = id;
        ShowLooks();
    }

    public bool Owns(string id) => owned.Contains(id);

    /// <summary>Whether the item shows in the café now: owned and, in a group, the chosen one.</summary>
    public bool IsShown(string id) => Find(id) is { } item && owned.Contains(id) && (item.Group.Length == 0 || chosen.GetValueOrDefault(item.Group) == id);

    public ShopItem? Find(string id) => items.Find(i => i.Id == id);

    /// <summary>Buys an item when the coins are there; false (and nothing changes) when it is owned, unknown or too dear.</summary>
    public bool Buy(string id)
    {
        if (Find(id) is not { } item || owned.Contains(id)) return false;
        UIManager ui = UIManager.instance;
        if (ui.MoneyCount < item.Price) return false;
        owned.Add(id);
        if (item.Group.Length > 0) chosen[item.Group] = id;
        ui.MoneyCount -= item.Price;
        using (World.Prefs.Batch())
        {
            World.Prefs.SetFloat(StoredKeys.Money, ui.MoneyCount);
            Store();
        }
        ui.ShowMoney();
        ShowLooks();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Puts an owned item of a group (a wall colour) back in use.</summary>
    public bool Choose(string id)
    {
        if (Find(id) is not { Group.Length: > 0 } item || !owned.Contains(id) || chosen.GetValueOrDefault(item.Group) == id) return false;
        chosen[item.Group] = id;
        Store();
        ShowLooks();
        Changed?.Invoke();
        return true;
    }

    private void Store()
    {
        using (World.Prefs.Batch())
        {
            World.Prefs.SetString(OwnedKey, string.Join(',', items.Where(i => owned.Contains(i.Id)).Select(i => i.Id)));
            World.Prefs.SetString(ChosenKey, string.Join(',', chosen.Values.Order(StringComparer.Ordinal)));
        }
    }

    private void ShowLooks()
    {
        foreach ((string id, List<GameObject> objects) in looks)
            foreach (GameObject obj in objects)
                obj.SetActive(IsShown(id));
    }
}
