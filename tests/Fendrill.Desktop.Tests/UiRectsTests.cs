using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop.Tests;

/// <summary>
/// The --ui-rects file as a script reads it: the first screen names its main button, a click
/// at the centre of the box the file gives opens the next screen, and the file then names it.
/// </summary>
public sealed class UiRectsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("fendrill-ui-rects-").FullName;
    readonly SqliteKeyValueStore store;
    readonly GameHost host;

    public UiRectsTests()
    {
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
        GameSetup.Register();
        host = new GameHost(new HostOptions { Seed = 1, Store = store });
        host.SetWindowSize(540, 960);
        Resources.ClearOverrides();
        GameStart.Install(host);
        host.Scenes.LoadNow(GameStart.FirstScene);
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        Resources.ClearOverrides();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static Dictionary<string, string[]> Buttons(string file) =>
        file.Split('\n').Select(l => l.Split(' ')).Where(f => f[0] == "button").ToDictionary(f => f[1], f => f);

    static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    static string? Field(string file, string kind) =>
        file.Split('\n').Select(l => l.Split(' ', 2)).Where(f => f[0] == kind).Select(f => f[1]).FirstOrDefault();

    [Fact]
    public void A_click_where_the_file_puts_the_main_button_opens_the_screen_the_file_then_names()
    {
        Assert.True(host.RunUntil(() => Field(UiRects.Describe(host), "main") != null, 3f), "the first screen never named a main button");
        host.Step(30);
        string before = UiRects.Describe(host);
        string main = Field(before, "main")!;
        var box = Buttons(before)[main];
        // A fresh folder opens on the title, and its main button is the one a player presses.
        Assert.Equal(("splash", "Play"), (Field(before, "scene"), string.Join(' ', box.Skip(6))));
        float x = F(box[2]), y = F(box[3]), w = F(box[4]), h = F(box[5]);
        Assert.True(w > 0 && h > 0);

        // As xdotool does it: the pointer to the window point, pressed, held, released.
        var at = host.WindowToScreen(new Vector2(x + w / 2, y + h / 2));
        host.Input.PointerMove(at);
        host.Step(1);
        host.Input.PointerDown(at);
        host.Step(6);
        host.Input.PointerUp(at);

        Assert.True(host.RunUntil(() => Field(UiRects.Describe(host), "panel") != null || Field(UiRects.Describe(host), "scene") != Field(before, "scene"), 3f),
            $"the click on {main} opened nothing; the file says:\n{UiRects.Describe(host)}");
        Assert.Null(Field(before, "panel"));

        // With the panel open, the screen is the panel: the buttons under it are not listed.
        host.Step(60);
        string after = UiRects.Describe(host);
        Assert.DoesNotContain(main, Buttons(after).Keys);
        Assert.NotEqual(main, Field(after, "main"));
    }

    [Fact]
    public void Every_button_line_is_a_name_and_a_box_on_the_window()
    {
        Assert.True(host.RunUntil(() => Field(UiRects.Describe(host), "main") != null, 3f));
        host.Step(30);
        foreach (var f in Buttons(UiRects.Describe(host)).Values)
        {
            Assert.True(f.Length >= 6, string.Join(' ', f));
            float x = F(f[2]), y = F(f[3]), w = F(f[4]), h = F(f[5]);
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= 540 && y + h <= 960, $"{f[1]} at {x} {y} {w} {h} is off the window");
        }
    }
}
