using System.Globalization;
using System.Text;

namespace Fendrill.Engine;

/// <summary>
/// A one-line text box. A press on it (its raycast-target graphic) focuses it and a press
/// anywhere else lets go; one field of a host has the focus at a time. While focused, typed
/// characters are added at the end as whole text elements (a letter with its marks, an emoji),
/// up to <see cref="CharacterLimit"/> of them; Backspace removes the last element and Enter
/// hands the text to <see cref="OnSubmit"/>. Control characters are never added. There is no
/// paste, no selection and no caret moving: the caret, a bar blinking in real time, is always
/// at the end. <see cref="OnValueChanged"/> hears each frame's change once.
/// </summary>
public sealed class InputField : Behaviour, IPointerDownHandler
{
    public const char Dot = '\u2022';
    public const string Caret = "|";
    /// <summary>The caret is shown for half of each period and hidden for the other half.</summary>
    public const float BlinkSeconds = 1.06f;

    ValueChangedEvent<string> onValueChanged = new(), onSubmit = new();
    string value = "";
    double focusedAt;

    /// <summary>Shows the text (or its dots), with the caret while focused; best aligned left, so the caret does not shift it.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty and not focused.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most text elements the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows a dot for each text element in place of the text.</summary>
    public bool Password { get; set; }

    /// <summary>A field that is not interactable takes no focus and no typing.</summary>
    public bool Interactable { get; set; } = true;

    public ValueChangedEvent<string> OnValueChanged => onValueChanged;
    public ValueChangedEvent<string> OnSubmit => onSubmit;

    /// <summary>The text. Set in code it is cut to the limit, shown, and heard by <see cref="OnValueChanged"/> when it changed.</summary>
    public string Value
    {
        get => value;
        set
        {
            string next = Cut(Clean(value ?? ""), CharacterLimit);
            if (next == this.value) return;
            this.value = next;
            Show();
            onValueChanged.Invoke(next);
        }
    }

    /// <summary>The number of text elements held.</summary>
    public int Length => Elements(value);

    public bool IsFocused => !Removed && Owner.Host is GameHost host && ReferenceEquals(host.FocusedField, this);

    /// <summary>The focused field of the current host, or null.</summary>
    public static InputField? Focused
    {
        get
        {
            var host = GameHost.Current;
            return host is null || host.FocusedField == null ? null : host.FocusedField;
        }
    }

    public void Focus()
    {
        if (Removed || !Interactable || !IsActiveAndEnabled) return;
        var host = Owner.Host!;
        var before = host.FocusedField;
        if (ReferenceEquals(before, this)) return;
        host.FocusedField = this;
        if (before != null) before.Show();
        focusedAt = host.RealTime;
        Show();
    }

    public void Blur()
    {
        if (!IsFocused) return;
        Owner.Host!.FocusedField = null;
        Show();
    }

    public void OnPointerDown(PointerEventData e) => Focus();

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable() => Blur();

    protected internal override void OnDestroy() => Blur();

    protected internal override void Update()
    {
        var host = Owner.Host!;
        var input = host.Input;
        // A press anywhere but on this field lets go of the focus (the press on it focused it already).
        if (IsFocused && input.GetMouseButtonDown(0) && !PressIsOnMe(input.MousePosition)) Blur();
        if (!IsFocused) return;
        if (!Interactable)
        {
            Blur();
            return;
        }

        string before = value;
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0)
            value = value[..^LastElementLength(value)];
        foreach (var r in input.TypedText.EnumerateRunes())
        {
            if (Rune.IsControl(r)) continue;
            string next = value + r.ToString();
            // A mark joins the last element, so it may fit where a new letter does not.
            if (CharacterLimit > 0 && Elements(next) > CharacterLimit) continue;
            value = next;
        }
        if (value != before)
        {
            focusedAt = host.RealTime; // the caret shows at once after a key
            onValueChanged.Invoke(value);
        }
        if (input.GetKeyDown(Key.Enter)) onSubmit.Invoke(value);
        Show();
    }

    bool PressIsOnMe(Vector2 screen)
    {
        var hits = UIRaycaster.RaycastAll(screen);
        if (hits.Count == 0) return false;
        for (Transform? t = hits[0].GameObject.Transform; t != null; t = t.ParentInternal)
            if (ReferenceEquals(t.Owner, Owner)) return true;
        return false;
    }

    // What the text component shows: the text or its dots, and the caret in the shown half of its blink.
    void Show()
    {
        if (Removed) return;
        bool focused = IsFocused;
        if (Placeholder != null) Placeholder.Enabled = value.Length == 0 && !focused;
        if (TextComponent == null) return;
        string shown = Password ? new string(Dot, Elements(value)) : value;
        if (focused)
        {
            double since = Owner.Host!.RealTime - focusedAt;
            if (since % BlinkSeconds < BlinkSeconds / 2) shown += Caret;
        }
        TextComponent.Value = shown;
    }

    protected internal override void LateUpdate()
    {
        if (IsFocused) Show(); // the blink goes on while nothing is typed
    }

    static string Clean(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var r in text.EnumerateRunes())
            if (!Rune.IsControl(r)) sb.Append(r.ToString());
        return sb.ToString();
    }

    static string Cut(string text, int limit)
    {
        if (limit <= 0) return text;
        var e = StringInfo.GetTextElementEnumerator(text);
        int n = 0, end = 0;
        while (e.MoveNext())
        {
            if (++n > limit) break;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return text[..end];
    }

    static int Elements(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    static int LastElementLength(string text)
    {
        int last = 0;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) last = e.ElementIndex;
        return text.Length - last;
    }

    protected internal override void OnCloned(Component source)
    {
        var s = (InputField)source;
        onValueChanged = s.onValueChanged.Copy();
        onSubmit = s.onSubmit.Copy();
        focusedAt = 0;
    }
}
