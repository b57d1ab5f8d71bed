/*
 * Binds the GLX entry points at run time, so a machine without OpenGL libraries gives a null
 * result instead of a failed start. TryLoad fills the function pointers from the first library
 * that exports the full set, and GlxProbe then calls them directly. Lookup goes through one of
 * those pointers to reach functions that are not bound here, such as glXCreateContextAttribsARB
 * and glGetString.
 */
using System.Runtime.InteropServices;

namespace Awaken.Desktop.X11;

/// <summary>
/// The GLX calls the display probe makes, from the same libraries the window library tries
/// (the vendor-neutral libGLX first, then libGL).
/// </summary>
internal sealed unsafe class GlxLibrary
{
    private static readonly string[] Candidates = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    /// <summary>
    /// Displays, configs and contexts are pointers (nint), while drawables are X resource ids
    /// (nuint). Each signature must match the C one, since nothing checks the casts in TryLoad.
    /// </summary>
    public delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryExtension;
    public delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryVersion;
    public delegate* unmanaged[Cdecl]<nint, int, byte*> QueryExtensionsString;
    /// <summary>
    /// The returned array belongs to the caller, who releases it with XFree, as
    /// GlxProbe.ChooseConfig does.
    /// </summary>
    public delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> ChooseFBConfig;
    public delegate* unmanaged[Cdecl]<nint, nint, int, nint, int, nint> CreateNewContext;
    public delegate* unmanaged[Cdecl]<nint, nint, int*, nuint> CreatePbuffer;
    public delegate* unmanaged[Cdecl]<nint, nuint, void> DestroyPbuffer;
    public delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, int> MakeContextCurrent;
    public delegate* unmanaged[Cdecl]<nint, nint, void> DestroyContext;
    public delegate* unmanaged[Cdecl]<byte*, nint> GetProcAddress;

    private GlxLibrary()
    {
    }

    public static GlxLibrary? TryLoad()
    {
        foreach (var name in Candidates)
        {
            // The handle is not kept or freed on success, so the library stays loaded and the
            // pointers stay valid.
            if (!NativeLibrary.TryLoad(name, out var handle))
                continue;
            try
            {
                // GetExport throws on a missing name, so one absent function rejects the whole
                // library and an instance never holds a null pointer.
                return new GlxLibrary
                {
                    QueryExtension = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(handle, "glXQueryExtension"),
                    QueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(handle, "glXQueryVersion"),
                    QueryExtensionsString = (delegate* unmanaged[Cdecl]<nint, int, byte*>)NativeLibrary.GetExport(handle, "glXQueryExtensionsString"),
                    ChooseFBConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(handle, "glXChooseFBConfig"),
                    CreateNewContext = (delegate* unmanaged[Cdecl]<nint, nint, int, nint, int, nint>)NativeLibrary.GetExport(handle, "glXCreateNewContext"),
                    CreatePbuffer = (delegate* unmanaged[Cdecl]<nint, nint, int*, nuint>)NativeLibrary.GetExport(handle, "glXCreatePbuffer"),
                    DestroyPbuffer = (delegate* unmanaged[Cdecl]<nint, nuint, void>)NativeLibrary.GetExport(handle, "glXDestroyPbuffer"),
                    MakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, int>)NativeLibrary.GetExport(handle, "glXMakeContextCurrent"),
                    DestroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(handle, "glXDestroyContext"),
                    GetProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(handle, "glXGetProcAddressARB"),
                };
            }
            catch (EntryPointNotFoundException)
            {
                // An old or partial library: try the next name.
            }
        }
        return null;
    }

    /// <summary>An extension function (or a core GL one) by name; zero when the driver has none.</summary>
    public nint Lookup(string name)
    {
        // One byte per character plus the terminating zero C expects: "glGetString" takes 12.
        // Names must be ASCII, as the cast drops the upper bits.
        Span<byte> text = stackalloc byte[name.Length + 1];
        for (var i = 0; i < name.Length; i++)
            text[i] = (byte)name[i];
        text[name.Length] = 0;
        // GLX may return a non-zero address for an unsupported function, so check the extension
        // string too, as GlxProbe.Probe does.
        fixed (byte* p = text)
            return GetProcAddress(p);
    }
}
