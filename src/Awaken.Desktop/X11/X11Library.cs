/*
 * Binds a handful of Xlib functions to typed unmanaged function pointers. TryLoad is the way in:
 * it opens the library, resolves each export and returns a filled instance, or null if the library
 * or an export is missing. Callers check for null once and then call through the fields.
 */
using System.Runtime.InteropServices;

namespace Awaken.Desktop.X11;

/// <summary>
/// The few Xlib calls the display probe and the watch on the window's connection make, looked up at run time: a machine without libX11
/// must get a sentence, not a failed load.
/// </summary>
internal sealed unsafe class X11Library
{
    public delegate* unmanaged[Cdecl]<int> InitThreads;
    /// <summary>
    /// A null name makes Xlib use the DISPLAY variable; a zero result means no connection was made.
    /// </summary>
    public delegate* unmanaged[Cdecl]<byte*, nint> OpenDisplay;
    public delegate* unmanaged[Cdecl]<nint, int> CloseDisplay;
    public delegate* unmanaged[Cdecl]<nint, int> DefaultScreen;
    public delegate* unmanaged[Cdecl]<nint, int, int> DisplayHeight;
    /// <summary>
    /// Flushes requests and waits for the server, so pending errors reach the error handler before
    /// this returns; a nonzero second argument also discards queued events.
    /// </summary>
    public delegate* unmanaged[Cdecl]<nint, int, int> Sync;
    public delegate* unmanaged[Cdecl]<void*, int> Free;
    /// <summary>
    /// The handler is process-wide, not per display; the previous one is returned so it can be put
    /// back.
    /// </summary>
    public delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>> SetErrorHandler;
    /// <summary>
    /// By default Xlib exits the process if this handler returns.
    /// </summary>
    public delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, delegate* unmanaged[Cdecl]<nint, int>> SetIOErrorHandler;

    private X11Library()
    {
    }

    public static X11Library? TryLoad()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var handle) && !NativeLibrary.TryLoad("libX11.so", out handle))
            return null;
        try
        {
            // GetExport throws on a missing symbol, so no instance with a null pointer gets out.
            return new X11Library
            {
                InitThreads = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(handle, "XInitThreads"),
                OpenDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(handle, "XOpenDisplay"),
                CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(handle, "XCloseDisplay"),
                DefaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(handle, "XDefaultScreen"),
                DisplayHeight = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(handle, "XDisplayHeight"),
                Sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(handle, "XSync"),
                Free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(handle, "XFree"),
                SetErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>>)
                    NativeLibrary.GetExport(handle, "XSetErrorHandler"),
                SetIOErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, delegate* unmanaged[Cdecl]<nint, int>>)
                    NativeLibrary.GetExport(handle, "XSetIOErrorHandler"),
            };
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
