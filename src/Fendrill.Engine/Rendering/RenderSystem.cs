namespace Fendrill.Engine;

internal static class RenderSystem
{
    public static void Build(GameHost host) { host.DrawList.Clear(); }
}
