using System.Globalization;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One opening of a reward chest, kept under "ChestDeal" from the moment the box opens until
/// its last card has paid, so a chest deals once and pays once whatever stops the cards.
/// </summary>
/// <remarks>
/// Rules:
/// - The deal is written in the same batch that empties the chest: after a kill there is either
///   a whole chest and no deal, or an empty chest and a deal.
/// - Card i pays in one batch with "paid" = i + 1; the last card's batch deletes the record.
/// - Whatever is unpaid when the panel goes (<see cref="PayRest"/>) or at the next start after a
///   kill (<see cref="PayStored"/>) is paid in one batch that deletes the record.
/// - Coins and boosters are written straight to the store, so a payout needs no live object;
///   the coin labels are refreshed afterwards when a controller is live.
/// </remarks>
public sealed class ChestDeal
{
    public const string Treasure = "TreasureHunt", StarChest = "StarChest", Coins = "Coins";

    public string Kind { get; }
    public IReadOnlyList<string> Items { get; }
    public IReadOnlyList<int> Amounts { get; }
    /// <summary>How many cards, from the first, have paid.</summary>
    public int Paid { get; private set; }
    public bool Done => Paid >= Items.Count;

    ChestDeal(string kind, IReadOnlyList<string> items, IReadOnlyList<int> amounts, int paid)
    {
        Kind = kind;
        Items = items;
        Amounts = amounts;
        Paid = paid;
    }

    static IKeyValueStore Store => Keys.Store;

    /// <summary>
    /// Deals: in one batch, pays anything an earlier deal left, writes this one with nothing paid
    /// and empties the chest through <paramref name="emptyChest"/>.
    /// </summary>
    public static ChestDeal Open(string kind, IReadOnlyList<string> items, IReadOnlyList<int> amounts, Action emptyChest)
    {
        if (items.Count != amounts.Count || items.Count == 0) throw new ArgumentException("a deal needs one amount per item, at least one");
        var deal = new ChestDeal(kind, items.ToArray(), amounts.ToArray(), 0);
        string? left = null;
        Store.Batch(() =>
        {
            left = PayStoredInBatch();
            Store.SetString(Keys.ChestDeal, deal.ToText());
            emptyChest();
        });
        if (left != null) Log.Info(left);
        RefreshCoins();
        return deal;
    }

    /// <summary>Pays card <paramref name="card"/> and any before it still unpaid; a card already paid pays nothing.</summary>
    public void Pay(int card) => PayUpTo(Math.Min(card + 1, Items.Count));

    /// <summary>Pays every card still unpaid.</summary>
    public void PayRest() => PayUpTo(Items.Count);

    void PayUpTo(int count)
    {
        if (count <= Paid) return;
        int from = Paid;
        Store.Batch(() =>
        {
            Grant(from, count);
            if (count >= Items.Count) Store.DeleteKey(Keys.ChestDeal);
            else Store.SetString(Keys.ChestDeal, new ChestDeal(Kind, Items, Amounts, count).ToText());
        });
        Paid = count;
        RefreshCoins();
    }

    void Grant(int from, int to)
    {
        for (int i = from; i < to; i++) AddItemsAndValues(Items[i], Amounts[i]);
    }

    /// <summary>
    /// After a kill: pays the unpaid cards of a stored deal in one batch, deletes it and says so
    /// once. True when there was one. A record that cannot be read is deleted and logged.
    /// </summary>
    public static bool PayStored()
    {
        if (!Store.HasKey(Keys.ChestDeal)) return false;
        string? said = null;
        Store.Batch(() => said = PayStoredInBatch());
        if (said != null) Log.Info(said);
        RefreshCoins();
        return true;
    }

    static string? PayStoredInBatch()
    {
        if (!Store.HasKey(Keys.ChestDeal)) return null;
        var stored = Read(Store.GetString(Keys.ChestDeal));
        Store.DeleteKey(Keys.ChestDeal);
        if (stored == null) return "Chest deal: an unreadable record was dropped.";
        int from = stored.Paid;
        stored.Grant(from, stored.Items.Count);
        return string.Format(CultureInfo.InvariantCulture, "Chest deal: {0} cards of the {1} left by the last run paid ({2}).",
            stored.Items.Count - from, stored.Kind, string.Join(", ", Enumerable.Range(from, stored.Items.Count - from)
                .Select(i => stored.Items[i] + " " + stored.Amounts[i].ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>One item into the store: coins to "Gems", a booster to its count; any other name nothing.</summary>
    public static void AddItemsAndValues(string id, int value)
    {
        if (id == Coins) Store.SetInt(Keys.Gems, Store.GetInt(Keys.Gems) + value);
        else if (Array.IndexOf(GameController.CountKeys, id) >= 0) Store.SetInt(id, Store.GetInt(id) + value);
        else Log.Warning("Chest deal: no item called '" + id + "'; nothing granted.");
    }

    static void RefreshCoins()
    {
        InitScript.Gems = Store.GetInt(Keys.Gems);
        var gc = GameController.instance;
        if (gc != null) gc.updateCoins();
    }

    // ---- the saved form ----

    sealed record Saved(string kind, string[] items, int[] amounts, int paid);

    internal string ToText() => JsonSerializer.Serialize(new Saved(Kind, Items.ToArray(), Amounts.ToArray(), Paid));

    /// <summary>The stored deal, or null when there is none or it cannot be read.</summary>
    public static ChestDeal? Stored() => Store.HasKey(Keys.ChestDeal) ? Read(Store.GetString(Keys.ChestDeal)) : null;

    static ChestDeal? Read(string text)
    {
        try
        {
            var s = JsonSerializer.Deserialize<Saved>(text);
            if (s == null || s.kind == null || s.items == null || s.amounts == null || s.items.Length != s.amounts.Length) return null;
            return new ChestDeal(s.kind, s.items, s.amounts, Math.Clamp(s.paid, 0, s.items.Length));
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
