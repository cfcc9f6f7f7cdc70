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

        // Walked by index up to the count at the start: one enabled meanwhile waits for the next
        // frame, and nothing leaves a list but here.
        var animators = state.Animators;
        Drop(animators);
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e, $"Animator on '{a.Owner.RawName}'"); }
        }

        var players = state.Players;
        Drop(players);
        int playing = players.Count;
        for (int i = 0; i < playing; i++)
        {
            var p = players[i];
            try { p.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e, $"LegacyAnimation on '{p.Owner.RawName}'"); }
        }

        ParticleSimulation.Update(host, dt);

        double now = host.ScaledTimeNow;
        for (int i = 0; i < count; i++) animators[i].CheckGuarantees(now);
    }

    /// <summary>Takes the removed out of a list, in one pass and only when there are some.</summary>
    internal static void Drop<T>(List<T> list) where T : Component
    {
        foreach (var c in list)
            if (c.Removed)
            {
                list.RemoveAll(static x => x.Removed);
                return;
            }
    }
}
