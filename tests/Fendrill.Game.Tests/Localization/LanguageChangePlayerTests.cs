using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A language change while the level's panels exist, seen the next time a panel shows.</summary>
public class LanguageChangePlayerTests : PlayerTest
{
    static string Caption(string button) => Find(button).Transform.GetChild(0).GetComponent<Text>()!.Value;

    [Fact]
    public void The_pause_panel_built_in_English_reads_Russian_when_it_is_next_opened()
    {
        var service = new TwoLanguages(new() { ["Resume"] = "Продолжить", ["Play"] = "Играть" });
        Localizations.Current = service;
        Launch(Returning(lives: 5, level: 7));
        ToPlayPanel();
        Assert.Equal("Play", Caption("MenuPlay/Play"));
        Click("MenuPlay/Play");
        WaitForPlay();
        OpenPause();
        Assert.Equal("Resume", Caption("MenuPause/Resume"));
        Click("MenuPause/Resume");
        WaitFor(() => !Open(AnimationManager.MenuPause), "the pause panel to close");

        service.CurrentLanguage = "Russian";
        OpenPause();
        Assert.Equal("Продолжить", Caption("MenuPause/Resume"));
    }
}
