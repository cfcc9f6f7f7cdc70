using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The sprites of the continue offer, the end screens' video button, the treasure warning and
/// the play panel's booster toggles. Interface images stretch over their rectangles, so the
/// pixel sizes only set the sharpness. The offer's other pictures are already elsewhere: the
/// stripe, package and cube in <see cref="PieceArt"/>, the coin and buttons in
/// <see cref="LevelPanels"/>, the tick mark in <see cref="HudArt"/>, the key and the shut
/// chest in <see cref="EngagementArt"/>.
/// </summary>
public static class ContinueArt
{
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>Beside "+5" on a moves level: two arrows that swap.</summary>
    public static readonly Sprite MovesIcon = Ui("icon_moves", 128, 128);
    /// <summary>Beside "+10" on a time level: a stopwatch, unlike the clock goal's alarm clock.</summary>
    public static readonly Sprite ClockIcon = Ui("icon_clock", 128, 128);
    /// <summary>On the "Free" continue button and the watch-video button: a film camera with a play mark.</summary>
    public static readonly Sprite VideoIcon = Ui("icon_video", 128, 128);
    /// <summary>A goal not met yet, beside the offer's title; <see cref="HudArt.Tick"/> is the met one, the same size.</summary>
    public static readonly Sprite OpenMark = Ui("mark_open", 96, 96);

    /// <summary>A toggle's round plate, pale so its booster picture reads on it.</summary>
    public static readonly Sprite ToggleSlot = Ui("preboost_slot", 256, 256);
    /// <summary>
    /// A chosen toggle's white light: a ring on the slot's edge with a glow outside it and a nearly
    /// clear middle. Drawn over the slot at about 1.15 x its size, or in its place.
    /// </summary>
    public static readonly Sprite ToggleHighlight = Ui("preboost_highlight", 256, 256);
    /// <summary>Stock 0: an orange badge with a "+", shaped as <see cref="BoosterArt.Badge"/>.</summary>
    public static readonly Sprite PlusBadge = Ui("preboost_plus", 96, 96);
    /// <summary>Chosen: a green badge with a tick, the same disc as the "+" badge.</summary>
    public static readonly Sprite TickBadge = Ui("preboost_tick", 96, 96);

    /// <summary>The key bar's frame: its dark well is inset 0.16 x the height on every side.</summary>
    public static readonly Sprite KeyBarFrame = Ui("treasure_bar_frame", 600, 64);
    /// <summary>The key bar's fill, the well's size (580 x 44 in a 600 x 64 frame); every column alike, for a horizontal fill.</summary>
    public static readonly Sprite KeyBarFill = Ui("treasure_bar_fill", 580, 44);
}
