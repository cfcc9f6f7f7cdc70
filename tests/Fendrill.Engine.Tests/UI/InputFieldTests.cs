/*
 * Drives the engine's InputField with simulated taps, key presses and characters, and checks its
 * value, focus, events and shown text. The constructor builds two fields on one camera canvas;
 * Click moves the focus, and Type sends a script to whichever field holds it. Both helpers queue
 * their input and then step the host, so a test can assert straight after them. Focus is shared
 * through the static InputField.Focused, so a test has to click a field before its typing counts.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class InputFieldTests : RenderTest
{
    // The field is 300 x 120 canvas units at the centre (150 x 60 px); the other one 300 px above it.
    static readonly Vector2 OnField = new(270, 480), OnOther = new(270, 780), Away = new(20, 20);
    const char RubOut = '\u232B'; // stands for a Backspace press in a typing script

    readonly InputField field, other;
    readonly Text shown;
    readonly Text placeholder;

    public InputFieldTests()
    {
        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceCamera);
        (field, shown, placeholder) = MakeField(canvas.Transform, "Name", Vector2.Zero);
        (other, _, _) = MakeField(canvas.Transform, "Other", new Vector2(0, 600));
    }

    static (InputField, Text, Text) MakeField(Transform canvas, string name, Vector2 at)
    {
        var box = MakeImage(name, canvas, 300, 120);
        box.RectTransform.AnchoredPosition = at;
        var field = box.GameObject.AddComponent<InputField>();
        var text = GameObject.CreateChild("Text", box.Transform).AddComponent<Text>();
        // Neither text takes pointer hits, which leaves the box's own image as the target of a
        // press on the field.
        text.RaycastTarget = false;
        text.Alignment = TextAlign.MiddleLeft;
        var hint = GameObject.CreateChild("Placeholder", box.Transform).AddComponent<Text>();
        hint.Value = "Your name";
        hint.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return (field, text, hint);
    }

    void Click(Vector2 at)
    {
        Host.Input.Tap(at);
        Host.Step(2);
    }

    /// <summary>
    /// Queues the whole script before the first step, so letters and Backspaces wait together and
    /// the field has to keep their order. It walks runes, so an emoji of two UTF-16 units goes in
    /// as one character.
    /// </summary>
    void Type(string script)
    {
        foreach (var r in script.EnumerateRunes())
        {
            if (r.Value == RubOut)
            {
                Host.Input.KeyDown(Key.Backspace);
                Host.Input.KeyUp(Key.Backspace);
            }
            else Host.Input.Char(r);
        }
        // Length counts UTF-16 units, so there is at least one step for each press and two to
        // spare: "ab", a Backspace and "c" are 4 presses and get 6 steps.
        Host.Step(script.Length + 2);
    }

    /// <summary>
    /// A row is the case's name, the script, the limit and the expected value; a limit of 0 cuts
    /// nothing. The limit counts text elements: in the third row A, n and e fill 3, the accent
    /// joins the e without using a fourth, and x is refused.
    /// </summary>
    public static TheoryData<string, string, int, string> Typing => new()
    {
        { "plain letters", "Ann", 0, "Ann" },
        { "cut at the limit", "Annabel", 3, "Ann" },
        { "a mark joins the last letter at the limit", "Ane\u0301x", 3, "Ane\u0301" },
        { "an emoji is one element", "\U0001F600\U0001F600", 1, "\U0001F600" },
        { "control characters are not added", "\t\u0007A\u007Fn", 0, "An" },
        { "Backspace removes a letter with its mark", "ae\u0301" + RubOut, 0, "a" },
        { "Backspace removes a whole emoji", "a\U0001F600" + RubOut, 0, "a" },
        { "queued in one go, each press in its place", "ab" + RubOut + "c", 0, "ac" },
        { "two presses queued together both count", "abc" + RubOut + RubOut, 0, "a" },
        { "Backspace on nothing", RubOut + "x", 0, "x" },
        { "room again after Backspace", "Ann" + RubOut + "e", 3, "Ane" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void A_focused_field_takes_whole_text_elements_up_to_its_limit(string why, string script, int limit, string expected)
    {
        field.CharacterLimit = limit;
        Click(OnField);
        Type(script);
        Assert.True(expected == field.Value, $"{why}: got \"{field.Value}\"");
    }

    [Fact]
    public void A_press_on_a_field_focuses_it_and_a_press_elsewhere_lets_go()
    {
        // No field has been clicked yet, so this typing has nowhere to go.
        Type("lost");
        Assert.Equal("", field.Value);

        Click(OnField);
        Assert.True(field.IsFocused);
        Type("Ann");
        Click(OnOther);
        Assert.False(field.IsFocused);
        Assert.True(other.IsFocused);
        Type("secret");
        Click(Away);
        Assert.Null(InputField.Focused);
        Type("lost");
        Assert.Equal(("Ann", "secret"), (field.Value, other.Value));
    }

    [Fact]
    public void A_field_not_interactable_or_hidden_takes_no_typing()
    {
        field.Interactable = false;
        Click(OnField);
        Type("a");
        Assert.Equal("", field.Value);

        field.Interactable = true;
        Click(OnField);
        // Hiding the field drops its focus by the next step, and showing it again does not give
        // the focus back, so "b" is lost.
        field.GameObject.SetActive(false);
        Host.Step();
        Assert.Null(InputField.Focused);
        field.GameObject.SetActive(true);
        Type("b");
        Assert.Equal("", field.Value);
    }

    [Fact]
    public void Listeners_hear_each_change_and_Enter_submits()
    {
        var changes = new List<string>();
        var submitted = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);
        Click(OnField);
        Type("Ab" + RubOut);
        Host.Input.KeyDown(Key.Enter);
        Host.Input.KeyUp(Key.Enter);
        Host.Step(2);
        // The two letters queued side by side are heard as one change and the Backspace as a
        // second; Enter adds no change of its own.
        Assert.Equal(new[] { "Ab", "A" }, changes);
        Assert.Equal(new[] { "A" }, submitted);
    }

    [Fact]
    public void The_text_shows_with_a_blinking_caret_and_a_password_as_dots()
    {
        Host.Step();
        Assert.True(placeholder.Enabled);
        Click(OnField);
        // Focus alone hides the hint, while the value is still empty.
        Assert.False(placeholder.Enabled);
        field.Password = true;
        Type("pass");
        // Over one blink period the caret is both shown and hidden; the dots never change.
        var seen = new HashSet<string>();
        for (int i = 0; i < 70; i++)
        {
            Host.Step();
            seen.Add(shown.Value);
        }
        // A set promises no order, so sorting by length puts the bare dots before the dots with
        // the caret.
        Assert.Equal(new[] { "\u2022\u2022\u2022\u2022", "\u2022\u2022\u2022\u2022|" }, seen.OrderBy(s => s.Length));

        Click(Away);
        Assert.Equal("\u2022\u2022\u2022\u2022", shown.Value);
        field.Value = "";
        Host.Step();
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void Text_set_in_code_is_cleaned_and_cut()
    {
        field.CharacterLimit = 4;
        // The control character is dropped before the cut: cutting to 4 first would leave only
        // "Joh".
        field.Value = "Jo\u0007hannes";
        Assert.Equal("Joha", field.Value);
    }
}
