namespace Fendrill.Engine;

/// <summary>One short note shown over the game. The time is real time, so a paused game still clears it.</summary>
public sealed class Toast
{
    readonly Func<string> source;

    public Toast(Func<string> source, float seconds, double shownAt)
    {
        this.source = source ?? throw new ArgumentNullException(nameof(source));
        Seconds = seconds;
        ShownAt = shownAt;
    }

    /// <summary>What it says now: asked of its source each time, so a toast can follow a change (of language) while it shows.</summary>
    public string Text => source() ?? "";
    public float Seconds { get; }
    public double ShownAt { get; }

    /// <summary>Real seconds since it was shown, on the current host's clock.</summary>
    public double Age => GameHost.Require().RealTime - ShownAt;
}

/// <summary>
/// The desktop stand-in for the phone's toast: a model the UI layer draws, one at a time.
/// A new toast replaces the one showing. Safe to call from any thread.
/// </summary>
public static class Toasts
{
    public const float DefaultSeconds = 2f;

    public static void Show(string text, float seconds = DefaultSeconds)
    {
        string fixedText = text ?? "";
        Show(() => fixedText, seconds);
    }

    /// <summary>A toast whose text is asked of <paramref name="text"/> each time it is drawn.</summary>
    public static void Show(Func<string> text, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        var host = GameHost.Require();
        if (!(seconds > 0) || float.IsInfinity(seconds)) seconds = DefaultSeconds;
        var toast = new Toast(text, seconds, host.RealTime);
        lock (host.PlatformState.ToastLock) host.PlatformState.Toast = toast;
    }

    /// <summary>The toast still within its time, or null.</summary>
    public static Toast? Current
    {
        get
        {
            var host = GameHost.Require();
            var s = host.PlatformState;
            lock (s.ToastLock)
            {
                if (s.Toast != null && host.RealTime - s.Toast.ShownAt >= s.Toast.Seconds) s.Toast = null;
                return s.Toast;
            }
        }
    }

    public static void Hide()
    {
        var s = GameHost.Require().PlatformState;
        lock (s.ToastLock) s.Toast = null;
    }
}
