using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glidepath.Desktop.Audio;

/// <summary>
/// On Linux machines without a sound card the ALSA library prints dozens of lines while the
/// audio device looks for one. This routes ALSA's error lines to nothing, so that a missing
/// device costs the one line the game logs itself.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool done;

    public static void Install()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    // ALSA's handler is variadic; the fixed leading arguments are all it needs to be accepted.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt)
    {
    }
}
