namespace Fendrill.Engine;

/// <summary>The frame's fixed slots for the engine's own systems, in the order the frame runs them.</summary>
internal static class EngineSystems
{
    public static void FixedStep(GameHost host) => AnimationSystem.FixedStep(host);
    public static void Tweens(GameHost host) => TweenSystem.Update(host);
    public static void Animation(GameHost host) => AnimationSystem.Update(host);
    public static void Draw(GameHost host) => RenderSystem.Slot(host);
}
