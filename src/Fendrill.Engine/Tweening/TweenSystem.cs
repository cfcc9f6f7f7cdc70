namespace Fendrill.Engine;

internal static class TweenSystem
{
    public static void Update(GameHost host) { }
}
