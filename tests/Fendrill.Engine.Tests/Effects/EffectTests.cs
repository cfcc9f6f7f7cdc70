/*
 * Checks particle systems, the pool that recycles effect objects, and line renderers. The pool
 * tests ask for copies of a template and run the host until they finish, or keep them playing, to
 * see whether a copy is reused, created or taken back. Effects progress only as the host runs
 * frames, so copies requested back to back are all still busy.
 */
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Effects;

public class EffectTests : HostTest
{
    /// <summary>
    /// Root and child get the same duration, so the whole effect ends together and a copy is not
    /// held back by its child.
    /// </summary>
    static GameObject BlastTemplate(float duration = 0.5f)
    {
        var t = GameObject.CreateTemplate("cubeBlast");
        var ps = t.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Burst = new ParticleBurst { Count = 12, Lifetime = 0.4f, Gravity = 9.8f };
        var child = GameObject.CreateChild("sparks", t.Transform);
        child.AddComponent<ParticleSystem>().Duration = duration;
        return t;
    }

    [Fact]
    public void The_pool_reuses_a_finished_copy_and_otherwise_makes_a_new_one()
    {
        var template = BlastTemplate();
        var first = EffectPool.GetNext(template);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying); // plays on enable
        var second = EffectPool.GetNext(template);
        Assert.NotSame(first, second);

        // Runs past the 0.5 s duration; the first copy has to finish before the pool may hand it
        // out again.
        Host.RunFor(0.6f);
        Assert.False(first.GetComponent<ParticleSystem>()!.IsPlaying);
        var third = EffectPool.GetNext(template);
        Assert.Same(first, third);
        Assert.Equal(2, EffectPool.CountFor(template));
    }

    [Fact]
    public void The_pool_keeps_sixteen_per_template_and_then_takes_back_the_oldest()
    {
        // Ten seconds and no frames run, so no copy can finish and the limit is what decides.
        var template = BlastTemplate(duration: 10f);
        var copies = new List<GameObject>();
        for (int i = 0; i < EffectPool.MaxPerTemplate; i++)
        {
            var c = EffectPool.GetNext(template);
            c.GetComponent<ParticleSystem>()!.Play();
            copies.Add(c);
        }
        Assert.Equal(16, copies.Distinct().Count());

        var again = EffectPool.GetNext(template);
        Assert.Same(copies[0], again);
        Assert.False(again.GetComponent<ParticleSystem>()!.IsPlaying); // stopped for the caller to replay
        // Makes this copy busy again. Left stopped, it could be handed out once more as a finished
        // one, and the next line would not show that copies[1] is now the oldest.
        again.GetComponent<ParticleSystem>()!.Play();
        Assert.Same(copies[1], EffectPool.GetNext(template));
        Assert.Equal(16, EffectPool.CountFor(template));

        // Another template has its own pool.
        Assert.NotSame(copies[2], EffectPool.GetNext(BlastTemplate()));
    }

    [Fact]
    public void Play_covers_the_children_and_playing_ends_with_the_duration_unless_looping()
    {
        var go = new GameObject("Fx");
        var root = go.AddComponent<ParticleSystem>();
        root.PlayOnEnable = false;
        root.Duration = 0.5f;
        root.StartColor = Color.Red;
        root.Burst = new ParticleBurst { Count = 5, Lifetime = 1f, SpeedMin = 1, SpeedMax = 1, Gravity = 2 };
        var child = GameObject.CreateChild("c", go.Transform).AddComponent<ParticleSystem>();
        child.PlayOnEnable = false;
        child.Loop = true;
        child.Duration = 0.2f;

        // Called on the root alone; the child must start with it.
        root.Play();
        Assert.True(root.IsPlaying && child.IsPlaying);
        // The burst is emitted as a frame runs, so there are particles to count only after this
        // step.
        Host.Step();
        Assert.Equal(5, root.Particles.Count);
        Assert.All(root.Particles, p => Assert.Equal(1f, p.Color.R));
        // Ends the root's 0.5 s, while its particles live for 1 s. The child has passed its 0.2 s
        // more than twice and goes on because it loops.
        Host.RunFor(0.5f);
        Assert.False(root.IsPlaying);
        Assert.True(root.IsPlayingOrAlive); // particles still flying
        Assert.True(child.IsPlaying);
        // Gravity pulls every particle below where it would fly without it.
        Assert.All(root.Particles, p => Assert.True(p.Position.Y < MathF.Sqrt(1 - p.Position.X * p.Position.X) + 1e-3f));
        Host.RunFor(0.6f);
        Assert.Empty(root.Particles);
        // The root has already run out, but stopping it must still reach the looping child.
        root.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_line_reports_world_points_and_goes_with_the_piece_it_hangs_on()
    {
        var piece = new GameObject("Piece");
        piece.Transform.Position = new Vector3(2, 0, 0);
        var line = GameObject.CreateChild("Bolt", piece.Transform).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 1, 0) });
        // The points were given relative to the line, which sits at its parent's position, so 2 is
        // added to each X.
        Assert.Equal(new[] { new Vector3(2, 0, 0), new Vector3(2, 1, 0) }, line.WorldPoints());
        // With two positions the valid indexes are 0 and 1; setting past the end throws and does
        // not grow the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        line.TextureOffset -= new Vector2(4 * Time.DeltaTime, 0);
        Assert.True(line.IsVisible);

        EngineObject.Destroy(piece);
        Host.Step();
        // The variable still holds its reference. The engine's == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(line == null);
    }
}
