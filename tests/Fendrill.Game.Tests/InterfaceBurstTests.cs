using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The bursts that go off on the interface's panels are seen: drawn over the panel they belong
/// to, at their place in it, where they leave from and at a size that shows.
/// </summary>
public sealed class InterfaceBurstTests : PlayerTest
{
    public static TheoryData<string> Bursts => new() { "the wheel stops", "the failed screen's heart breaks" };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_panel_burst_draws_over_its_panel_where_it_leaves_from(string when)
    {
        ParticleSystem burst;
        string under, over;
        if (when == "the wheel stops")
        {
            Launch(Returning(coins: 300));
            Click(SpinScene.ButtonName);
            WaitFor(() => Open(SpinScene.PanelName), "the spin panel");
            Settle();
            var wheel = OfferTimer.instance.spnWheel;
            burst = wheel.offerBlast;
            under = wheel.Transform.Parent!.Find("Pointer")!.GetComponent<Image>()!.Sprite!.ArtName;
            over = LevelPanels.OrangeButton.ArtName; // "Spin 300", which replaces "Spin" as the wheel stops
            Click(SpinScene.SpinName);
            WaitFor(() => burst.ParticleCount > 0, "the wheel's burst", 10f);
        }
        else
        {
            Launch(Returning());
            ToPlayPanel();
            Click("MenuPlay/Play");
            WaitForPlay();
            OpenPause();
            OpenQuitQuestion();
            Click("LevelQuit/Yes");
            var heart = GameController.instance.heartObject;
            burst = heart.Transform.GetChild(0).GetComponent<ParticleSystem>()!;
            WaitFor(() => burst.ParticleCount > 0, "the heart's burst");
            under = heart.GetComponent<Image>()!.Sprite!.ArtName;
            over = LevelPanels.RetryIcon.ArtName;
        }

        var drawn = Host.DrawList.Commands;
        var sparks = Enumerable.Range(0, drawn.Count).Where(i => drawn[i].Texture == burst.Burst.Sprite).ToList();
        Assert.Equal(burst.ParticleCount, sparks.Count);
        Assert.Contains(drawn.Take(sparks[0]), c => c.Texture == under);
        Assert.Contains(drawn.Skip(sparks[^1] + 1), c => c.Texture == over);

        // An overlay's world is the screen's pixels, y up.
        var from = new Vector2(burst.Transform.Position.X, WindowHeight - burst.Transform.Position.Y);
        foreach (int i in sparks)
        {
            var c = drawn[i];
            Assert.InRange(c.P1.X - c.P0.X, 8f, 80f);
            Assert.InRange(Vector2.Distance(from, (c.P0 + c.P2) * 0.5f), 0f, 20f);
        }
    }
}
