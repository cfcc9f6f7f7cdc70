namespace Fendrill.Engine;

/// <summary>
/// Anything with a tint that tweens and clips may drive: sprites, images, texts. Implement it
/// on a component so its colour can be tweened and its alpha animated by clips.
/// </summary>
public interface ITweenColor
{
    Color Color { get; set; }
}
