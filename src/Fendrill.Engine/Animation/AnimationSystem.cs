namespace Fendrill.Engine;

internal static class AnimationSystem
{
    public static void FixedStep(GameHost host) { }
    public static void Update(GameHost host) { }
}
