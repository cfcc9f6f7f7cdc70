using System.Globalization;
using System.Text;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop;

/// <summary>
/// The --ui-rects file: what the screen shows and where its buttons are drawn on the window,
/// rewritten whenever that changes, so a script can click a button where the game put it. Lines:
///
///   scene NAME                 the scene in play
///   panel NAME                 a level-flow popup that is open, one line each
///   main NAME                  the screen's main button: the largest button that takes a click
///   button NAME X Y W H TEXT   a named, active, interactable button that a click at its centre
///                              reaches: its box in window pixels (origin top left, y down) and
///                              its caption, if it has one
///
/// A name's spaces are written as underscores, so every field but the caption is one word.
/// </summary>
public sealed class UiRects
{
    const int EveryFrames = 5;

    readonly string path;
    string written = "";
    int frame;

    public UiRects(string path) => this.path = Path.GetFullPath(path);

    /// <summary>Called after each frame; looks again every few frames and writes when something changed.</summary>
    public void Update(GameHost host)
    {
        if (frame++ % EveryFrames != 0) return;
        string text = Describe(host);
        if (text == written) return;
        // Whole or not at all: a reader never sees half a file.
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            written = text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"--ui-rects: cannot write {path}: {e.Message}");
            written = text; // said once, not every frame
        }
    }

    public static string Describe(GameHost host)
    {
        var sb = new StringBuilder();
        sb.Append("scene ").Append(SceneManager.ActiveScene.Name).Append('\n');
        foreach (var panel in GameObject.FindObjectsOfType<AnimationManager>())
            if (panel.IsActiveAndEnabled) sb.Append("panel ").Append(panel.GameObject.Name).Append('\n');

        var buttons = new List<(string Name, Rect At, string Caption)>();
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (!b.IsActiveAndEnabled || !b.Interactable || string.IsNullOrWhiteSpace(b.GameObject.Name)) continue;
            if (b.Transform is not RectTransform rt) continue;
            var at = ScreenRects.InWindow(host, rt);
            if (!(at.Width > 0 && at.Height > 0)) continue;
            // Only what a click at its centre reaches: a button under an open panel is not on this screen.
            if (UIEventSystem.ButtonAt(host.WindowToScreen(at.Center)) != b) continue;
            string caption = (b.GetComponentsInChildren<Text>().Select(t => t.Value.Trim()).FirstOrDefault(v => v.Length > 0) ?? "").ReplaceLineEndings(" ");
            string name = string.Join('_', b.GameObject.Name.Split(default(char[]), StringSplitOptions.RemoveEmptyEntries));
            buttons.Add((name, at, caption));
        }
        if (buttons.Count > 0)
        {
            var main = buttons.MaxBy(b => b.At.Width * b.At.Height);
            sb.Append("main ").Append(main.Name).Append('\n');
        }
        foreach (var (name, at, caption) in buttons)
            sb.Append(string.Create(CultureInfo.InvariantCulture,
                $"button {name} {at.X:0} {at.Y:0} {at.Width:0} {at.Height:0} {caption}").TrimEnd()).Append('\n');
        return sb.ToString();
    }
}
