namespace Fendrill.Engine;

/// <summary>
/// The animation phase, after the tweens: animators, then legacy clips, then particles, then
/// guaranteed animator events whose time is up. All in scaled time.
/// </summary>
internal static class AnimationSystem
{
    public static void FixedStep(GameHost host) { }

    public static void Update(GameHost host)
    {
        var state = host.AnimState;
        float dt = host.ScaledDelta;

        var animators = state.Animators;
        animators.RemoveAll(static a => a.Removed);
        foreach (var a in animators.ToArray())
        {
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e, $"Animator on '{a.Owner.RawName}'"); }
        }

        var players = state.Players;
        players.RemoveAll(static p => p.Removed);
        foreach (var p in players.ToArray())
        {
            try { p.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e, $"LegacyAnimation on '{p.Owner.RawName}'"); }
        }

        ParticleSimulation.Update(host, dt);

        double now = host.ScaledTimeNow;
        foreach (var a in animators.ToArray()) a.CheckGuarantees(now);
    }
}
