/*
 * Runs PlayerNames.IsValid over a table of names at the edges of its rule. A name counts by its
 * trimmed letters, from one to twenty, and a null or a hidden character makes it invalid.
 */
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public sealed class PlayerNameTests
{
    /// <summary>
    /// The twenty marked letters take forty chars, so a limit on string length would wrongly refuse
    /// them.
    /// </summary>
    [Theory]
    [InlineData("Ann", true)]
    [InlineData("  Ann  ", true)]               // trimmed before counting
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", true)]  // twenty
    [InlineData("aaaaaaaaaaaaaaaaaaaaa", false)] // twenty-one
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", true)] // twenty letters with marks
    [InlineData("\U0001F600 Zoë", true)]
    [InlineData("Ann\u0007", false)]            // a control character
    [InlineData("A\u200Bnn", false)]            // a format character
    [InlineData(null, false)]
    public void A_name_is_shown_only_when_others_may_see_it(string? name, bool valid) => Assert.Equal(valid, PlayerNames.IsValid(name));
}
