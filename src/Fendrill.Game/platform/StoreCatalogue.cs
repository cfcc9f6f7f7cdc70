using System.Globalization;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The store's product list, read from assets/config/store-catalogue.json and checked whole: the
/// shop's price labels find a product by its place in the list, so a list out of order, with a
/// doubled id, a foreign prefix, a negative price or a currency that is not three capitals is
/// refused, and the store then never becomes ready. Named products' ids are the prefix and the
/// suffix; the three unnamed ones at the end are bought by their bare suffix.
/// </summary>
public sealed class StoreCatalogue
{
    public const string FileName = "store-catalogue.json";
    public const string Prefix = "com.morrowick.fendrill.";

    /// <summary>The catalogue's order: (name, suffix); the subscriptions are 22 to 24.</summary>
    public static readonly IReadOnlyList<(string Name, string Suffix)> Order = new[]
    {
        ("TinyCoinsPAck", "50coins"), ("SmallCoinsPack", "150coins"), ("MediumCoinsPack", "300coins"),
        ("LargeCoinsPack", "625coins"), ("MegaCoinsPack", "1625coins"), ("GiantCoinsPAck", "3500coins"),
        ("BiginnersBundle", "beginnersbundle"), ("PetBundle", "petbundle"), ("SuperBundle", "superbundle"),
        ("NoAds", "noads"), ("LevelOffer", "leveloffer"), ("PiggyBank", "piggybank"),
        ("Coins_750", "750coins"), ("Coins_1000", "1000coins"), ("Coins_5000", "5000coins"), ("ComboPack", "combopack"),
        ("Hammers", "bunchofhammers"), ("Vaccums", "bunchofvaccums"), ("Trucks", "bunchoftrucks"),
        ("Buckets", "bunchofbuckets"), ("Cubes", "bunchofcubes"), ("Bombs", "bunchofbombs"),
        ("WeeklySubscription", "weeklysubscription"), ("MonthlySubscription", "monthlysubscription"),
        ("YearlySubscription", "yearlysubscription"),
        ("", "launchoffer"), ("", "spin"), ("", "bunchoftnt"),
    };

    public const int FirstSubscription = 22, LastSubscription = 24;

    /// <summary>One product as the file gives it; the price text is made for the store's locale.</summary>
    public sealed record Entry(string Name, string StoreId, ProductKind Kind, string DisplayName, long PriceMinor, string Currency);

    public IReadOnlyList<Entry> Entries { get; }

    StoreCatalogue(IReadOnlyList<Entry> entries) => Entries = entries;

    /// <summary>The shipped file, or null with one log line when it is missing or wrong.</summary>
    public static StoreCatalogue? LoadShipped() => Load(AssetPaths.Get("config", FileName));

    public static StoreCatalogue? Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store catalogue: cannot read {path} ({e.Message}); the store stays closed.");
            return null;
        }
        var catalogue = Parse(text, out string? error);
        if (catalogue == null) Log.Error($"Store catalogue: {error}; the store stays closed.");
        return catalogue;
    }

    /// <summary>The catalogue of <paramref name="text"/>, or null and the first fault found.</summary>
    public static StoreCatalogue? Parse(string text, out string? error)
    {
        error = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("prefix", out var prefix) || prefix.ValueKind != JsonValueKind.String)
                return Fail("no \"prefix\"", out error);
            if (prefix.GetString() != Prefix) return Fail($"the prefix is \"{prefix.GetString()}\", not \"{Prefix}\"", out error);
            if (!root.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
                return Fail("no \"products\" list", out error);
            if (products.GetArrayLength() != Order.Count)
                return Fail($"{products.GetArrayLength()} products, not {Order.Count}", out error);

            var entries = new List<Entry>();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var p in products.EnumerateArray())
            {
                var (name, suffix) = Order[i];
                string at = $"product {i}";
                if (p.ValueKind != JsonValueKind.Object) return Fail(at + " is not an object", out error);
                string? gotName = Str(p, "name"), gotSuffix = Str(p, "suffix"), kind = Str(p, "kind"), display = Str(p, "displayName"), currency = Str(p, "currency");
                if (gotName != name || gotSuffix != suffix)
                    return Fail($"{at} is \"{gotName}\" / \"{gotSuffix}\" where \"{name}\" / \"{suffix}\" belongs", out error);
                string id = name.Length > 0 ? Prefix + suffix : suffix;
                if (!ids.Add(id)) return Fail($"{at}: the id {id} is there twice", out error);
                ProductKind expectedKind = i is >= FirstSubscription and <= LastSubscription ? ProductKind.Subscription : ProductKind.Consumable;
                if (kind != KindName(expectedKind)) return Fail($"{at} ({suffix}) is of kind \"{kind}\", not \"{KindName(expectedKind)}\"", out error);
                if (string.IsNullOrWhiteSpace(display)) return Fail($"{at} ({suffix}) has no display name", out error);
                if (!p.TryGetProperty("price", out var price) || price.ValueKind != JsonValueKind.Number || !price.TryGetInt64(out long minor) || minor < 0)
                    return Fail($"{at} ({suffix}) has no price in whole minor units of at least 0", out error);
                if (!IsCurrencyCode(currency)) return Fail($"{at} ({suffix}) has the currency \"{currency}\", not a three-letter code", out error);
                entries.Add(new Entry(name, id, expectedKind, display!, minor, currency!));
                i++;
            }
            return new StoreCatalogue(entries);
        }
    }

    static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static StoreCatalogue? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    public static string KindName(ProductKind kind) => kind switch
    {
        ProductKind.Subscription => "subscription",
        ProductKind.NonConsumable => "nonconsumable",
        _ => "consumable",
    };

    public static bool IsCurrencyCode(string? code) => code is { Length: 3 } && code.All(c => c is >= 'A' and <= 'Z');

    /// <summary>The products with their price texts for the store's locale and currency.</summary>
    public IReadOnlyList<StoreProduct> Products(CultureInfo locale, string? currency) =>
        Entries.Select(e =>
        {
            string code = currency ?? e.Currency;
            return new StoreProduct
            {
                Name = e.Name, StoreId = e.StoreId, Kind = e.Kind, DisplayName = e.DisplayName,
                PriceMinor = e.PriceMinor, Currency = code, PriceText = StorePrices.Format(e.PriceMinor, code, locale),
            };
        }).ToList();
}

/// <summary>
/// Price texts as a store shows them: the amount in the number format of the store's locale,
/// with the currency's symbol where .NET knows one and its code where it does not.
/// </summary>
public static class StorePrices
{
    // ISO 4217 currencies without the usual two decimals.
    static readonly HashSet<string> NoDecimals = new(StringComparer.Ordinal)
        { "BIF", "CLP", "DJF", "GNF", "ISK", "JPY", "KMF", "KRW", "PYG", "RWF", "UGX", "VND", "VUV", "XAF", "XOF", "XPF" };
    static readonly HashSet<string> ThreeDecimals = new(StringComparer.Ordinal) { "BHD", "IQD", "JOD", "KWD", "LYD", "OMR", "TND" };

    public static int Decimals(string currency) => NoDecimals.Contains(currency) ? 0 : ThreeDecimals.Contains(currency) ? 3 : 2;

    /// <summary>"$0.99", "0,99 €", "￥120", "0.99 XTS": <paramref name="minor"/> units of <paramref name="currency"/>.</summary>
    public static string Format(long minor, string currency, CultureInfo locale)
    {
        int decimals = Decimals(currency);
        decimal amount = minor;
        for (int i = 0; i < decimals; i++) amount /= 10;
        var format = (NumberFormatInfo)locale.NumberFormat.Clone();
        format.CurrencyDecimalDigits = decimals;
        string? symbol = Symbol(currency, locale);
        if (symbol == null)
        {
            // A bare code reads as a word: keep a space between it and the number.
            symbol = currency;
            format.CurrencyPositivePattern = format.CurrencyPositivePattern switch { 0 => 2, 1 => 3, int p => p };
        }
        format.CurrencySymbol = symbol;
        return amount.ToString("C", format);
    }

    static readonly Dictionary<(string, string), string?> symbols = new();

    /// <summary>
    /// The locale's own symbol when its region pays in <paramref name="currency"/>; else that of
    /// the region the code is named after (US for USD); else of any region that uses it; else null.
    /// </summary>
    public static string? Symbol(string currency, CultureInfo locale)
    {
        lock (symbols)
        {
            if (symbols.TryGetValue((currency, locale.Name), out var known)) return known;
            string? found = Find(currency, locale);
            symbols[(currency, locale.Name)] = found;
            return found;
        }
    }

    static string? Find(string currency, CultureInfo locale)
    {
        if (Region(locale.Name) is RegionInfo own && own.ISOCurrencySymbol == currency) return own.CurrencySymbol;
        if (currency.Length == 3 && Region(currency[..2]) is RegionInfo named && named.ISOCurrencySymbol == currency) return named.CurrencySymbol;
        foreach (var c in CultureInfo.GetCultures(CultureTypes.SpecificCultures).OrderBy(c => c.Name, StringComparer.Ordinal))
            if (Region(c.Name) is RegionInfo r && r.ISOCurrencySymbol == currency) return r.CurrencySymbol;
        return null;
    }

    static RegionInfo? Region(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        try { return new RegionInfo(name); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>
    /// The store's locale: the one asked for, else the culture of the interface language
    /// (an English name such as "French"), else the invariant culture.
    /// </summary>
    public static CultureInfo Locale(string? asked, string interfaceLanguage)
    {
        if (!string.IsNullOrWhiteSpace(asked) && Culture(asked) is CultureInfo given) return given;
        foreach (var c in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
            if (c.EnglishName == interfaceLanguage && !c.Equals(CultureInfo.InvariantCulture)) return c;
        return CultureInfo.InvariantCulture;
    }

    /// <summary>A culture .NET knows by that name, or null.</summary>
    public static CultureInfo? Culture(string name)
    {
        try { return CultureInfo.GetCultureInfo(name.Trim(), predefinedOnly: true); }
        catch (CultureNotFoundException) { return null; }
    }
}
