using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The local store's subscriptions. A plan runs 7, 30 or 365 days from its purchase and is not
/// renewed; "Store.Sub" keeps its id, start and end in UTC. At every map start the bookkeeping
/// says whether it is still running ("VipStatus" "true" / "false") and how many reward days are
/// owed ("RewardDays": the local calendar days after "VipRewardDate", up to today, that the plan
/// covers). The reward's grant uses the days up in its own batch (<see cref="Rewarded"/>).
/// </summary>
public static class StoreSubscriptions
{
    public sealed record Plan(string StoreId, DateTime StartUtc, DateTime EndUtc);

    /// <summary>The length of a plan by its store id; 0 for a product that is no plan.</summary>
    public static int Days(string storeId) => storeId switch
    {
        StoreCatalogue.Prefix + "weeklysubscription" => 7,
        StoreCatalogue.Prefix + "monthlysubscription" => 30,
        StoreCatalogue.Prefix + "yearlysubscription" => 365,
        _ => 0,
    };

    /// <summary>A new plan from <paramref name="nowUtc"/>: its record, "VipSuccess" = 1 and the sign-up day as the last reward day.</summary>
    public static void Begin(IKeyValueStore store, string storeId, DateTime nowUtc)
    {
        var end = nowUtc.AddDays(Days(storeId));
        store.Batch(() =>
        {
            store.SetString(Keys.StoreSub, JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["plan"] = storeId, ["start"] = SaveDates.Format(nowUtc), ["end"] = SaveDates.Format(end),
            }));
            store.SetInt(Keys.VipSuccess, 1);
            store.SetString(Keys.VipRewardDate, SaveDates.Format(nowUtc));
        });
    }

    /// <summary>The stored plan, or null when there is none or it cannot be read.</summary>
    public static Plan? Read(IKeyValueStore store)
    {
        string text = store.GetString(Keys.StoreSub);
        if (text.Length == 0) return null;
        try
        {
            var f = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (f != null && f.TryGetValue("plan", out var plan) && f.TryGetValue("start", out var s) && f.TryGetValue("end", out var e)
                && SaveDates.TryParse(s, out var start) && SaveDates.TryParse(e, out var end))
                return new Plan(plan, start, end);
        }
        catch (JsonException) { }
        Log.Warning($"Store: the subscription record cannot be read; no plan counts as running.");
        return null;
    }

    public static bool IsActive(Plan? plan, DateTime nowUtc) => plan != null && nowUtc < plan.EndUtc;

    /// <summary>The map start's step: "VipStatus", and "RewardDays" while a plan runs.</summary>
    public static void Bookkeep(IKeyValueStore store, DateTime nowUtc)
    {
        var plan = Read(store);
        bool active = IsActive(plan, nowUtc);
        store.Batch(() =>
        {
            store.SetString(Keys.VipStatus, active ? "true" : "false");
            if (active) store.SetInt(Keys.RewardDays, DaysOwed(plan!, store.GetString(Keys.VipRewardDate), nowUtc));
        });
    }

    /// <summary>
    /// The local calendar days after the last reward day, up to today, inside the plan: from its
    /// first day to the day before its end day. With no reward day yet, the plan's first day counts.
    /// </summary>
    public static int DaysOwed(Plan plan, string lastReward, DateTime nowUtc)
    {
        var first = plan.StartUtc.ToLocalTime().Date;
        var afterLast = plan.EndUtc.ToLocalTime().Date; // the end day itself is not covered
        var today = nowUtc.ToLocalTime().Date;
        var from = SaveDates.TryParse(lastReward, out var last) ? last.ToLocalTime().Date.AddDays(1) : first;
        if (from < first) from = first;
        var to = today < afterLast ? today : afterLast.AddDays(-1);
        return to < from ? 0 : (int)(to - from).TotalDays + 1;
    }

    /// <summary>Whether a running plan's reward for today is still to be collected.</summary>
    public static bool RewardOwedToday(IKeyValueStore store, DateTime nowUtc) =>
        IsActive(Read(store), nowUtc)
        && (!SaveDates.TryParse(store.GetString(Keys.VipRewardDate), out var last) || last.ToLocalTime().Date < nowUtc.ToLocalTime().Date);

    /// <summary>The reward's grant, inside its batch: the days owed are used up today.</summary>
    public static void Rewarded(IKeyValueStore store, DateTime nowUtc)
    {
        store.SetInt(Keys.RewardDays, 0);
        store.SetString(Keys.VipRewardDate, SaveDates.Format(nowUtc));
    }
}
