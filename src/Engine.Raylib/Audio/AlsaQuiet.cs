using System.Runtime.InteropServices;

namespace TenFronts.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library's own error lines ("ALSA lib …", dozens of them on a machine without a sound
/// device) out of the console: the game logs one line of its own when it runs silent. Call before the audio
/// device opens; does nothing where the library is absent.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    // the library's handler is variadic; a handler that reads none of its arguments is safe to give it
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
