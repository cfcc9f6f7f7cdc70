using System.Diagnostics;

namespace Fendrill.Engine;

/// <summary>Hands a link the platform has already checked to the operating system.</summary>
public interface IUrlOpener
{
    /// <param name="url">An absolute http, https or mailto link.</param>
    void Open(string url);
}

/// <summary>Launches nothing: what a host has until the desktop installs a real opener (tests, headless runs).</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public static readonly NullUrlOpener Instance = new();
    public void Open(string url) => Log.Info("No link opener installed; a link was not opened.");
}

/// <summary>
/// Opens links with the desktop's own handler (xdg-open on Linux, open on macOS). The link
/// goes as one argument to the program, never through a shell, and is checked again here.
/// </summary>
public sealed class ProcessUrlOpener : IUrlOpener
{
    readonly string program;

    public ProcessUrlOpener() : this(DefaultProgram()) { }

    public ProcessUrlOpener(string program)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(program);
        this.program = program;
    }

    public string Program => program;

    public void Open(string url)
    {
        using var process = System.Diagnostics.Process.Start(StartInfo(url));
    }

    internal ProcessStartInfo StartInfo(string url)
    {
        if (UrlSchemes.Classify(url, out string normalized, out _) != UrlKind.Openable)
            throw new ArgumentException("Only http, https and mailto links are opened.", nameof(url));
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        info.ArgumentList.Add(normalized);
        return info;
    }

    static string DefaultProgram() =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "rundll32" : "xdg-open";
}

internal enum UrlKind { Refused, Openable, Store }

/// <summary>The one place that decides which links leave the game.</summary>
internal static class UrlSchemes
{
    /// <summary>
    /// Sorts a link by its scheme. An openable link comes back in the parser's absolute form,
    /// so what reaches the OS is exactly what was checked. <paramref name="scheme"/> is the
    /// lower-case scheme when the text has one.
    /// </summary>
    public static UrlKind Classify(string? text, out string normalized, out string scheme)
    {
        normalized = "";
        scheme = "";
        if (string.IsNullOrWhiteSpace(text)) return UrlKind.Refused;
        text = text.Trim();
        foreach (char c in text)
            if (char.IsControl(c)) return UrlKind.Refused; // a newline must never reach a handler
        int colon = text.IndexOf(':');
        if (colon <= 0 || !ValidScheme(text.AsSpan(0, colon))) return UrlKind.Refused;
        scheme = text[..colon].ToLowerInvariant();

        if (scheme == "market") return UrlKind.Store;
        if (scheme is not ("http" or "https" or "mailto")) return UrlKind.Refused;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != scheme) return UrlKind.Refused;
        if (scheme != "mailto" && string.IsNullOrEmpty(uri.Host)) return UrlKind.Refused;
        normalized = uri.AbsoluteUri;
        return UrlKind.Openable;
    }

    static bool ValidScheme(ReadOnlySpan<char> s)
    {
        if (!char.IsAsciiLetter(s[0])) return false;
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.')) return false;
        return true;
    }
}
