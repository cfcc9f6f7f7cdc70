/*
 * Checks the text helpers behind the game's words with fixed inputs and expected strings: filling
 * a pattern, grouping a number and resolving a language name. Each theory makes one direct call
 * and needs no running game.
 */
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public sealed class TermTextTests
{
    /// <summary>
    /// Anything that isn't a place with a matching argument stays as written, so a faulty
    /// translation still shows. Doubled braces are no escape: in "{{0}}" the inner {0} becomes 7
    /// and the outer pair remains.
    /// </summary>
    [Theory]
    [InlineData("Guest {0}", "Guest 7")]
    [InlineData("Videos Watched {0}/{1}", "Videos Watched 7/10")]
    [InlineData("{1} then {0}", "10 then 7")]
    [InlineData("a { b } c {", "a { b } c {")]
    [InlineData("{2} is past the arguments", "{2} is past the arguments")]
    [InlineData("{x} {-1} {0", "{x} {-1} {0")]
    [InlineData("{{0}}", "{7}")]
    [InlineData("", "")]
    public void The_replacer_fills_only_numbered_places_and_never_throws(string pattern, string expected) =>
        Assert.Equal(expected, Localizations.Fill(pattern, new[] { "7", "10" }));

    /// <summary>
    /// The last group size repeats leftwards: with 3, 2 the number 1234567 splits into 567, then
    /// 34, then 12. Four digits stay unbroken.
    /// </summary>
    [Theory]
    [InlineData(9999, ",", new[] { 3 }, "9999")]
    [InlineData(10000, ",", new[] { 3 }, "10,000")]
    [InlineData(1234567, ".", new[] { 3 }, "1.234.567")]
    [InlineData(1234567, ",", new[] { 3, 2 }, "12,34,567")]
    [InlineData(123450, ",", new[] { 3, 2 }, "1,23,450")]
    [InlineData(-12450, " ", new[] { 3 }, "-12 450")]
    [InlineData(0, ",", new[] { 3 }, "0")]
    public void Numbers_group_from_five_digits(long n, string separator, int[] grouping, string expected) =>
        Assert.Equal(expected, Localizations.Group(n, separator, grouping));

    /// <summary>
    /// The result must match the stored spelling exactly, lower-case "itali" included; unknown or
    /// empty text gives null.
    /// </summary>
    [Theory]
    [InlineData("it", "itali")]
    [InlineData("Italian", "itali")]
    [InlineData("ITALI", "itali")]
    [InlineData("Italiano", "itali")]
    [InlineData("spanish", "spanish")]
    [InlineData("Spanish", "spanish")]
    [InlineData("Español", "spanish")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh_CN", "Chinese")]
    [InlineData("English (UK)", "English")]
    [InlineData(" ru ", "Russian")]
    [InlineData("Русский", "Russian")]
    [InlineData("xx", null)]
    [InlineData("", null)]
    [InlineData("Klingon", null)]
    public void Resolve_maps_every_accepted_form_onto_a_stored_name(string text, string? expected) =>
        Assert.Equal(expected, Languages.Resolve(text));
}
