using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fendrill.Desktop;

/// <summary>
/// Keeps ALSA's own error lines off the terminal while the audio device is opened: on a machine
/// with no sound card it prints some thirty-five lines about every device it tries, where one
/// line from the game says all of it. Only ALSA's handler is swapped, for the opening alone;
/// errors after that print as usual. Where there is no ALSA library there is nothing to quiet.
/// </summary>
public static unsafe class QuietAlsa
{
    static nint library;
    static delegate* unmanaged<nint, int> set;

    /// <summary>Runs the action with ALSA's error lines dropped.</summary>
    public static void Around(Action action)
    {
        bool quiet = Load() && set(Address()) == 0;
        try { action(); }
        finally { if (quiet) set(0); } // null brings ALSA's default handler back
    }

    static bool Load()
    {
        if (set != null) return true;
        if (library == 0 && !NativeLibrary.TryLoad("libasound.so.2", out library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
        set = (delegate* unmanaged<nint, int>)export;
        return true;
    }

    static nint Address() => (nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Drop;

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are never read.
    [UnmanagedCallersOnly]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
