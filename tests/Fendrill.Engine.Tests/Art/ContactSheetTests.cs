/*
 * Renders the full contact sheet with the repo's fonts and checks its size, its premultiplied
 * pixels and that nothing was logged.
 */
using Fendrill.Art;
using static Fendrill.Engine.Tests.Art.ArtTestKit;

namespace Fendrill.Engine.Tests.Art;

public class ContactSheetTests
{
    // Set FENDRILL_ART_SHEET=/tmp/art-sheet.png to get the picture for looking at the art.
    [Fact]
    public void Contact_sheet_draws_every_sprite_and_text_without_complaint()
    {
        using var log = new LogCapture();
        using var fonts = FontLibrary.Load(FontsDir);
        using var sheet = ContactSheet.Render(fonts);
        Assert.True(sheet.Width > 1000 && sheet.Height > 900);
        Assert.Null(PremulViolation(sheet));
        Assert.Empty(log.Sink.Lines);

        var path = Environment.GetEnvironmentVariable("FENDRILL_ART_SHEET");
        // With the variable unset or empty no file is written, so an ordinary run leaves nothing
        // on disk.
        if (!string.IsNullOrEmpty(path))
        {
            ContactSheet.SavePng(fonts, path);
            Assert.True(new FileInfo(path).Length > 0);
        }
    }
}
