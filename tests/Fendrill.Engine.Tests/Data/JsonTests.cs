/*
 * Checks the JSON reader: lookup by name and position, the text and number forms of values, and
 * the errors for bad input. Most tests parse a short text and question the resulting tree; several
 * share one sample document whose members are chosen for their edge cases. Wrong use fails in
 * distinct ways, and callers can rely on the exception type to tell them apart.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Data;

public class JsonTests
{
    /// <summary>
    /// A raw string, so the backslash escapes reach the parser as written. Two names differ only in
    /// case, the price has a trailing zero, and the big number exceeds the range of long.
    /// </summary>
    const string Offer = """
        {
          "zeta": 1,
          "Alpha": {"price": 4.990, "tag": "caf\u00e9 \"best\"\n"},
          "alpha": [10, -2.5e3, true, null, "x"],
          "mid": false,
          "big": 12345678901234567890
        }
        """;

    [Fact]
    public void Members_keep_document_order_and_are_found_by_exact_name()
    {
        var root = Json.Parse(Offer);
        Assert.True(root.IsObject);
        Assert.Equal(new[] { "zeta", "Alpha", "alpha", "mid", "big" }, root.Names);
        Assert.Equal(5, root.Count);
        // Objects can also be indexed by position, and both routes must return the same instance.
        Assert.Same(root["mid"], root[3]);

        Assert.True(root.Has("Alpha"));
        Assert.True(root.Has("alpha"));
        Assert.False(root.Has("ALPHA"));
        Assert.False(root.Has("price")); // only direct members
        Assert.True(root["Alpha"].IsObject);
        Assert.True(root["alpha"].IsArray);
        Assert.Null(root.Get("missing"));
        // The indexer throws for a missing name, where Get returns null. Case counts here too.
        Assert.Throws<KeyNotFoundException>(() => root["Zeta"]);
    }

    [Fact]
    public void Arrays_have_a_count_and_index()
    {
        var list = Json.Parse(Offer)["alpha"];
        Assert.Equal(5, list.Count);
        Assert.Equal(new[] { JsonKind.Number, JsonKind.Number, JsonKind.True, JsonKind.Null, JsonKind.String }, list.Items.Select(i => i.Kind));
        Assert.Equal("x", list[4].Text);
        Assert.Throws<IndexOutOfRangeException>(() => list[5]);
        Assert.False(list.IsObject);
        // An array answers false to a name lookup; it does not read "0" as an index.
        Assert.False(list.Has("0"));
    }

    [Fact]
    public void Text_forms_are_numbers_as_written_and_strings_unescaped()
    {
        var root = Json.Parse(Offer);
        Assert.Equal("4.990", root["Alpha"]["price"].Text);
        Assert.Equal("café \"best\"\n", root["Alpha"]["tag"].Text);
        Assert.Equal("-2.5e3", root["alpha"][1].Text);
        Assert.Equal("12345678901234567890", root["big"].Text); // past long, still exact
        Assert.Equal("true", root["alpha"][2].Text);
        Assert.Equal("null", root["alpha"][3].Text);
        Assert.Equal("false", root["mid"].Text);
        Assert.Equal("""{"price":4.990,"tag":"café \"best\"\n"}""", root["Alpha"].Text);

        Assert.Equal(4.99, root["Alpha"]["price"].ToDouble());
        Assert.Equal(-2500, root["alpha"][1].ToDouble());
        Assert.Equal(10, root["alpha"][0].ToInt());
        Assert.False(root["mid"].ToBool());
    }

    [Fact]
    public void A_repeated_name_reads_as_its_last_value_but_both_stay_in_order()
    {
        var root = Json.Parse("""{"a":1,"b":2,"a":3}""");
        Assert.Equal("3", root["a"].Text);
        // Names can therefore hold duplicates, and looking up each listed name would read 3 twice
        // and never 1.
        Assert.Equal(new[] { "a", "b", "a" }, root.Names);
    }

    [Theory]
    [InlineData("42", JsonKind.Number)]
    [InlineData("\"levels\"", JsonKind.String)]
    [InlineData("[{}]", JsonKind.Array)]
    [InlineData(" null ", JsonKind.Null)]
    public void A_document_that_is_not_an_object_parses_and_says_so(string text, JsonKind kind)
    {
        var item = Json.Parse(text);
        Assert.Equal(kind, item.Kind);
        Assert.False(item.IsObject);
        // Asking a non-object for a name is a different error from a missing name, which gives
        // KeyNotFoundException.
        Assert.Throws<InvalidOperationException>(() => item["anything"]);
    }

    /// <summary>
    /// Strict JSON only: trailing commas, single quotes, comments and text after the value are
    /// refused. Null and blank input count as parse failures too, not as argument errors.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{'a':1}")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("// note\n{}")]
    [InlineData("<html>")]
    public void Text_that_is_not_json_is_reported(string? text)
    {
        Assert.False(Json.TryParse(text, out var item));
        Assert.Null(item);
        Assert.Throws<JsonParseException>(() => Json.Parse(text));
    }

    [Fact]
    public void A_parse_failure_says_where()
    {
        var e = Assert.Throws<JsonParseException>(() => Json.Parse("{\n  \"a\": 1,\n  \"b\": }"));
        // Lines count from zero: the stray brace is on the third line, so the number is 2.
        Assert.Equal(2, e.LineNumber);
        Assert.IsAssignableFrom<FormatException>(e);
    }
}
