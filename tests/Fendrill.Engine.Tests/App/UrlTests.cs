/*
 * Checks which links Platform.OpenUrl hands to the installed IUrlOpener, which it answers with a
 * toast, and which it refuses. A recording opener stands in for the desktop one, so no browser
 * starts, and each test compares what reached it with the outcomes kept in Platform.UrlRequests.
 * The opener, the record and the toast text are static state on Platform, and building a GameHost
 * resets the first two. The last two tests look at ProcessUrlOpener alone, through the start info
 * it builds, without launching a process.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.App;

public class UrlTests : HostTest
{
    /// <summary>
    /// Throws before it adds, so a failed call leaves nothing in Opened and the list holds only
    /// links that went through.
    /// </summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Throw;
        public void Open(string url)
        {
            if (Throw) throw new InvalidOperationException("no handler");
            Opened.Add(url);
        }
    }

    readonly RecordingOpener opener = new();

    /// <summary>
    /// Runs after the base constructor. A GameHost built later puts NullUrlOpener back, so the
    /// opener has to be installed last.
    /// </summary>
    public UrlTests() => Platform.UrlOpener = opener;

    public static TheoryData<string?, UrlOutcome, string?> Links => new()
    {
        { "http://example.com/page", UrlOutcome.Opened, "http://example.com/page" },
        { "https://example.com/a?b=c", UrlOutcome.Opened, "https://example.com/a?b=c" },
        { "  HTTPS://Example.COM/  ", UrlOutcome.Opened, "https://example.com/" },
        { "mailto:help@example.com?subject=Level+12&body=Hi%20there", UrlOutcome.Opened, "mailto:help@example.com?subject=Level+12&body=Hi%20there" },
        { "market://details?id=com.example.game", UrlOutcome.ShownToast, null },
        { "MARKET://details?id=x", UrlOutcome.ShownToast, null },
        { "javascript:alert(1)", UrlOutcome.Refused, null },
        { "file:///etc/passwd", UrlOutcome.Refused, null },
        { "ftp://example.com/x", UrlOutcome.Refused, null },
        { "intent://scan#Intent;end", UrlOutcome.Refused, null },
        { "data:text/html,<b>x</b>", UrlOutcome.Refused, null },
        { "example.com", UrlOutcome.Refused, null },
        { "localhost:8080", UrlOutcome.Refused, null },
        { "http://", UrlOutcome.Refused, null },
        { "https://example.com/\nrm -rf ~", UrlOutcome.Refused, null },
        { "", UrlOutcome.Refused, null },
        { null, UrlOutcome.Refused, null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Only_web_and_mail_links_reach_the_opener_and_every_call_is_recorded(string? url, UrlOutcome expected, string? handedOver)
    {
        Assert.Equal(expected, Platform.OpenUrl(url));

        // The record keeps the caller's raw text, untrimmed, with null stored as an empty string;
        // only the opener sees the normalised form.
        Assert.Equal(new[] { new UrlRequest(url ?? "", expected) }, Platform.UrlRequests);
        Assert.Equal(handedOver == null ? Array.Empty<string>() : new[] { handedOver }, opener.Opened);
        if (expected == UrlOutcome.ShownToast)
        {
            Assert.NotNull(Toasts.Current);
            Assert.Equal(Platform.MarketToastText, Toasts.Current!.Text);
        }
        else Assert.Null(Toasts.Current);
    }

    [Fact]
    public void The_store_toast_follows_its_text_changed_while_it_shows()
    {
        Platform.MarketToastText = "The store opens on the phone version of the game.";
        Platform.OpenUrl("market://details?id=x");
        // Changed after the toast is up, so a toast that had copied its text at the start would
        // still show the English line.
        Platform.MarketToastText = "Магазин открывается в версии игры для телефона.";
        Assert.Equal("Магазин открывается в версии игры для телефона.", Toasts.Current!.Text);
    }

    [Fact]
    public void A_refused_link_is_logged_by_scheme_only()
    {
        Platform.OpenUrl("javascript:steal('secret-token')");
        // The scheme is enough to tell why a link was refused; the rest of it must stay out of the
        // log.
        Assert.True(Logs.Contains("'javascript:'"));
        Assert.False(Logs.Contains("secret-token"));
    }

    [Fact]
    public void A_failing_opener_is_logged_and_later_calls_still_go_through()
    {
        opener.Throw = true;
        // The opener's exception is caught inside OpenUrl and comes back as Failed, with its
        // message in the log.
        Assert.Equal(UrlOutcome.Failed, Platform.OpenUrl("https://example.com/rate"));
        Assert.True(Logs.Contains("no handler"));
        opener.Throw = false;
        Platform.OpenUrl("mailto:help@example.com");
        Platform.OpenUrl("file:///tmp/x");

        // All three calls are recorded in order, yet only the mail link is in Opened: the first
        // threw before it was added and the file link never got that far.
        Assert.Equal(new[] { UrlOutcome.Failed, UrlOutcome.Opened, UrlOutcome.Refused }, Platform.UrlRequests.Select(r => r.Outcome));
        Assert.Equal(new[] { "mailto:help@example.com" }, opener.Opened);
    }

    [Fact]
    public void A_new_host_starts_with_no_record_and_an_opener_that_launches_nothing()
    {
        // Called before the new host exists, so there is an old record and an old opener for it to
        // replace.
        Platform.OpenUrl("https://example.com");
        using var next = new GameHost();
        Assert.Empty(Platform.UrlRequests);
        Assert.Same(NullUrlOpener.Instance, Platform.UrlOpener);
        Assert.Equal(UrlOutcome.Opened, Platform.OpenUrl("https://example.com"));
        Assert.Single(opener.Opened); // the old host's opener got the first call only
    }

    /// <summary>
    /// Spaces become %20 and backticks %60, while semicolons, $( ) and single quotes pass
    /// unchanged. They need no quoting because the link is a single ArgumentList entry and
    /// UseShellExecute is off.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/?q=a;rm -rf ~&x=$(id)`id`", "https://example.com/?q=a;rm%20-rf%20~&x=$(id)%60id%60")]
    [InlineData("mailto:a@example.com?subject=Hello 'you'", "mailto:a@example.com?subject=Hello%20'you'")]
    public void The_desktop_opener_passes_the_link_as_one_argument_without_a_shell(string url, string argument)
    {
        var info = new ProcessUrlOpener("xdg-open").StartInfo(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal("", info.Arguments);
        Assert.Equal(argument, Assert.Single(info.ArgumentList));
    }

    /// <summary>
    /// StartInfo has its own check and does not count on OpenUrl having run first. It is also
    /// narrower: a market link, which OpenUrl answers with a toast, is an ArgumentException here.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=x")]
    [InlineData("--help")]
    public void The_desktop_opener_checks_again_and_refuses_the_rest(string url)
    {
        Assert.Throws<ArgumentException>(() => new ProcessUrlOpener("xdg-open").StartInfo(url));
    }
}
