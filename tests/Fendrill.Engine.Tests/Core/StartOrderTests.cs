using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

public class StartOrderTests : HostTest
{
    // Builds a row of probes in its own Start, as a level builds its board.
    sealed class Builder : Behaviour
    {
        protected internal override void Start()
        {
            for (int i = 0; i < 3; i++) new GameObject($"Made{i}").AddComponent<Probe>();
            StartRoutine(Waiting());
        }

        static IEnumerator Waiting()
        {
            yield return WaitFixedStep.Instance;
            Probe.Journal.Add("routine");
        }
    }

    [Fact]
    public void What_a_start_makes_starts_at_the_beginning_of_the_next_frame_in_the_order_made()
    {
        new GameObject("Builder").AddComponent<Builder>();
        // Too short for a fixed step: the first frame only starts the builder.
        Host.Frame(0.01f);
        Assert.DoesNotContain("Made0:Start", Probe.Journal);
        Probe.Journal.Clear();

        Host.Frame(0.02f);
        var starts = Probe.Journal.Where(e => e.EndsWith(":Start", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Made0:Start", "Made1:Start", "Made2:Start" }, starts);
        // Before the frame's fixed step and before any routine resumes.
        Assert.True(Probe.Journal.IndexOf("Made2:Start") < Probe.Journal.IndexOf("Made0:FixedUpdate"));
        Assert.True(Probe.Journal.IndexOf("Made2:Start") < Probe.Journal.IndexOf("routine"));
    }
}
