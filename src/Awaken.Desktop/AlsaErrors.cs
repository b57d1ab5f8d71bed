using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Awaken.Engine;

namespace Awaken.Desktop;

/// <summary>
/// The ALSA library writes each failed lookup straight to the terminal. The audio library falls
/// back to it whenever a sound server does not answer, and on a machine with no card that is a
/// page of "cannot find card '0'" before the game's own one line saying it runs silently. The
/// handler installed here counts those lines instead, for one debug line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int count;

    /// <summary>How many lines the ALSA library would have printed since <see cref="Silence"/>.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>Installs the handler when the ALSA library is there (Linux); elsewhere does nothing.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Loaded here and kept: the audio library's own load of it finds this one, handler and all.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&OnError);
    }

    // The handler is variadic in C; the arguments after the format are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref count);
}
