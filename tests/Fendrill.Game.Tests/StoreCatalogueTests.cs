/*
 * Checks the parsing of the store's catalogue and the formatting of its prices. The shipped file
 * is read once as it stands and must match the order held in code; altered copies of its text,
 * made in memory, must each be refused with a message naming the fault. A missing file must give
 * null and one error line instead of an exception. The price tests then fix how locale and
 * currency together decide the text, and which locale is chosen when the one asked for is missing
 * or unknown.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The store's catalogue file and its price texts: the shipped file is whole and in the order the
/// price labels read it by, a wrong one is refused, and prices read as the store's locale writes them.
/// </summary>
public sealed class StoreCatalogueTests : GameTest
{
    static string ShippedText => File.ReadAllText(AssetPaths.Get("config", StoreCatalogue.FileName));

    [Fact]
    public void The_shipped_catalogue_lists_every_product_in_order_with_its_kind_and_a_price()
    {
        // IsType also fails on null, so a refused file stops the test here.
        var catalogue = Assert.IsType<StoreCatalogue>(StoreCatalogue.Parse(ShippedText, out string? error));
        Assert.Null(error);
        // Products with a name in the code's order get the prefix before their suffix; those
        // without one use the suffix alone as their store id.
        Assert.Equal(StoreCatalogue.Order.Select(o => o.Name.Length > 0 ? StoreCatalogue.Prefix + o.Suffix : o.Suffix), catalogue.Entries.Select(e => e.StoreId));
        // Positions count from zero, so the subscriptions are the 23rd to 25th entries.
        Assert.Equal(new[] { 22, 23, 24 }, catalogue.Entries.Select((e, i) => (e, i)).Where(p => p.e.Kind == ProductKind.Subscription).Select(p => p.i));
        Assert.All(catalogue.Entries, e => Assert.True(e.PriceMinor > 0 && e.Currency == "USD" && e.DisplayName.Length > 0, e.StoreId));
        // The names are those of the shop's product list, member by member.
        Assert.Equal(Enum.GetNames<ShopProductNames>(), StoreCatalogue.Order.Where(o => o.Name.Length > 0).Select(o => o.Name));
    }

    public static TheoryData<string, string, string, string> Broken => new()
    {
        // case, text to replace in the shipped file, its replacement, what the log line names
        { "two entries swapped", "\"suffix\": \"150coins\"", "\"suffix\": \"300coins\"", "product 1" },
        { "a foreign prefix", "\"com.morrowick.fendrill.\"", "\"com.other.game.\"", "prefix" },
        { "a negative price", "\"price\": 99,", "\"price\": -1,", "price" },
        { "a price in fractions", "\"price\": 99,", "\"price\": 0.99,", "price" },
        { "a lower-case currency", "\"currency\": \"USD\"}", "\"currency\": \"usd\"}", "currency" },
        { "a subscription sold as a consumable", "\"suffix\": \"weeklysubscription\", \"kind\": \"subscription\"", "\"suffix\": \"weeklysubscription\", \"kind\": \"consumable\"", "kind" },
        { "not JSON", "{", "", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_catalogue_out_of_order_or_with_a_bad_entry_is_refused_with_its_fault_named(string name, string find, string replace, string said)
    {
        // Only the first match is replaced, so a single entry is spoiled even where the same text
        // occurs many times. For the "not JSON" row this removes the opening brace of the file.
        int at = ShippedText.IndexOf(find, StringComparison.Ordinal);
        // If the shipped file no longer contains the text, the row would test nothing; the case
        // name is reported instead.
        Assert.True(at >= 0, name);
        string text = ShippedText[..at] + replace + ShippedText[(at + find.Length)..];
        Assert.Null(StoreCatalogue.Parse(text, out string? error));
        Assert.Contains(said, error);
    }

    [Fact]
    public void A_doubled_id_and_a_missing_entry_are_refused()
    {
        // Works line by line, so it relies on the file keeping each product on a line of its own.
        var rows = ShippedText.Split('\n').ToList();
        int tnt = rows.FindIndex(r => r.Contains("\"bunchoftnt\"", StringComparison.Ordinal));
        var shorter = rows.Where((_, i) => i != tnt).ToList();
        // The removed product is the last one, so the line before it must lose its comma.
        // Otherwise the text could be refused as bad JSON before the count is looked at.
        shorter[tnt - 1] = shorter[tnt - 1].TrimEnd(',');
        Assert.Null(StoreCatalogue.Parse(string.Join('\n', shorter), out string? error));
        Assert.Contains("27 products", error);

        var doubled = rows.ToList();
        // Gives the last product the suffix of another one. The count stays right, so the fault is
        // found at that entry, number 27 counting from zero.
        doubled[tnt] = doubled[tnt].Replace("\"name\": \"\", \"suffix\": \"bunchoftnt\"", "\"name\": \"\", \"suffix\": \"spin\"", StringComparison.Ordinal);
        Assert.Null(StoreCatalogue.Parse(string.Join('\n', doubled), out error));
        Assert.Contains("product 27", error);
    }

    [Fact]
    public void A_missing_catalogue_leaves_the_store_closed_with_one_log_line()
    {
        // The fresh GUID makes sure the folder does not exist on the machine running the test.
        Assert.Null(StoreCatalogue.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), StoreCatalogue.FileName)));
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("store stays closed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Amounts are in the currency's smallest unit: 99 in USD is 0.99, while 120 in JPY stays 120
    /// because the yen has no decimals. The locale sets the separators and the side the symbol
    /// stands on. A code without a known symbol, such as XQQ, is written out itself, and the empty
    /// locale is the invariant culture.
    /// </summary>
    public static TheoryData<string, string, long, string> Prices => new()
    {
        { "en-US", "USD", 99, "$0.99" },
        { "en-US", "USD", 4999, "$49.99" },
        { "fr-FR", "EUR", 99, "0,99 €" },
        { "fr-FR", "EUR", 999999, "9\u202f999,99 €" },
        { "de-DE", "EUR", 199, "1,99 €" },
        { "ja-JP", "JPY", 120, "￥120" },
        { "en-US", "JPY", 120, "￥120" },
        { "en-US", "XQQ", 99, "XQQ 0.99" },
        { "fr-FR", "XQQ", 99, "0,99 XQQ" },
        { "", "USD", 99, "$0.99" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_price_reads_as_the_stores_locale_writes_it_with_the_currencys_symbol_or_its_code(string locale, string currency, long minor, string text) =>
        Assert.Equal(text, StorePrices.Format(minor, currency, CultureInfo.GetCultureInfo(locale)));

    /// <summary>
    /// A valid locale wins over the language; a null or unknown one falls back to the language's
    /// culture, so "no-such-place" with German gives "de". An unknown language ends at the
    /// invariant culture, whose name is empty.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "English", "fr-FR")]
    [InlineData(null, "French", "fr")]
    [InlineData(null, "Klingon", "")]
    [InlineData("no-such-place", "German", "de")]
    public void The_stores_locale_is_the_one_asked_for_else_the_interface_languages(string? asked, string language, string culture) =>
        Assert.Equal(culture, StorePrices.Locale(asked, language).Name);
}
