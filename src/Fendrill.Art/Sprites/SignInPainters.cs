/*
 * Registers one painter that draws in a unit square, back to front: pearl shoulders and head, then
 * a green badge whose arrow points right.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>The map's sign-in button: a player's head and shoulders with a green arrow going in.</summary>
public static class SignInPainters
{
    public const string Icon = "signin_icon";

    public static void Register() => SpriteArt.Register(Icon, (c, w, h) =>
    {
        // UnitSquare returns a save count, and restoring to it undoes the mapping for the caller.
        int save = Ink.UnitSquare(c, w, h);
        Person(c);
        c.RestoreToCount(save);
    });

    static void Person(SKCanvas canvas)
    {
        using var shoulders = Shapes.RoundRect(new SKRect(0.16f, 0.56f, 0.74f, 0.9f), 0.17f);
        IconBrush.Blob(canvas, shoulders, Palette.Pearl);
        using var head = Shapes.Circle(0.45f, 0.34f, 0.17f);
        IconBrush.Blob(canvas, head, Palette.Pearl, shadow: false);
        using var badge = Shapes.Circle(0.74f, 0.72f, 0.17f);
        IconBrush.Blob(canvas, badge, Palette.Green, shadow: false);
        var ink = Palette.Pearl.Light;
        IconBrush.Line(canvas, ink, 0.05f, (0.65f, 0.72f), (0.83f, 0.72f));
        // The chevron's middle point is the shaft's right end, (0.83, 0.72), so both strokes meet
        // there.
        IconBrush.Line(canvas, ink, 0.05f, (0.76f, 0.65f), (0.83f, 0.72f), (0.76f, 0.79f));
    }
}
