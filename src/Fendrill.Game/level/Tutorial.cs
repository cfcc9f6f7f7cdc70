using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The paged help the pause panel opens: one picture a page with its title and a line, "Back"
/// and "Next" stopping at the ends, and a close that gives the paused level back to play.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const string Name = "Tutorial";

    /// <summary>The pages.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    /// <summary>Shows the page.</summary>
    public Image image = null!;
    /// <summary>The current page, 0 at first.</summary>
    public int i;
    /// <summary>Each page's title and line, shown under its picture.</summary>
    public Text title = null!, line = null!;
    public string[] titles = Array.Empty<string>(), lines = Array.Empty<string>();
    /// <summary>The manager whose <see cref="AnimationManager.PlayTutorial"/> resumes the level.</summary>
    public AnimationManager resume = null!;

    protected override void OnEnable() => SetImage();

    public void Next()
    {
        i = Math.Clamp(i + 1, 0, Math.Max(0, sprites.Length - 1));
        SetImage();
    }

    public void Back()
    {
        i = Math.Clamp(i - 1, 0, Math.Max(0, sprites.Length - 1));
        SetImage();
    }

    /// <summary>Page <see cref="i"/> at its picture's own size, with its title and line.</summary>
    public void SetImage()
    {
        if (i < 0 || i >= sprites.Length) return;
        var sprite = sprites[i];
        if (image != null)
        {
            image.Sprite = sprite;
            if (sprite != null) image.RectTransform.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        }
        if (title != null && i < titles.Length) LocalizedLabel.For(title, titles[i]);
        if (line != null && i < lines.Length) LocalizedLabel.For(line, lines[i]);
    }

    /// <summary>The close button: hidden, off the back-key stack, and the level plays again.</summary>
    public void Close()
    {
        BackButtonHandler.closeManually(GameObject);
        GameObject.SetActive(false);
        Closed();
    }

    /// <summary>Hidden by its close or by the back key: the paused level plays again.</summary>
    public void Closed()
    {
        if (resume != null) resume.PlayTutorial();
    }
}
