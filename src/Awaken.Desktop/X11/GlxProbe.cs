using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Awaken.Desktop.X11;

internal enum GlxOutcome
{
    Ready,
    NoX11Library,
    NoConnection,
    NoGlLibrary,
    NoGlx,
    NoFramebuffer,
    NoCoreContext,
}

/// <summary>What the probe found; <see cref="GlVersion"/> is what the driver offers, when it could be asked.</summary>
internal readonly record struct GlxReport(GlxOutcome Outcome, string? GlVersion = null);

/// <summary>
/// Asks the X server what the window library would ask, the way it asks, but on a connection of
/// our own and with X errors caught: the library's own start dereferences what failed and takes
/// the process down. Opens the display, checks GLX, makes a throwaway OpenGL 3.3 core context on a
/// 1x1 pbuffer, reads GL_VERSION, and closes everything again.
/// </summary>
internal sealed unsafe class GlxProbe
{
    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012, GlxRgbaType = 0x8014;
    private const int GlxPbufferHeight = 0x8040, GlxPbufferWidth = 0x8041;
    private const int GlxRgbaBit = 0x1, GlxWindowBit = 0x1, GlxPbufferBit = 0x4;
    private const int ContextMajorVersion = 0x2091, ContextMinorVersion = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const uint GlVersionName = 0x1F02;

    private static int xErrors;

    private volatile bool connected;
    private volatile int screenHeight;
    private readonly ManualResetEventSlim screenKnown = new();

    /// <summary>True once the X server has answered; a probe that hangs before that has no display to talk to.</summary>
    public bool Connected => connected;

    /// <summary>
    /// The height in pixels of the X screen (all its monitors together), once the server has
    /// answered; 0 when it never did. Waits for the answer up to the given time.
    /// </summary>
    public int ScreenHeight(TimeSpan wait) => screenKnown.Wait(wait) ? screenHeight : 0;

    public GlxReport Run()
    {
        try
        {
            return Connect();
        }
        finally
        {
            screenKnown.Set();
        }
    }

    private GlxReport Connect()
    {
        var x = X11Library.TryLoad();
        if (x is null)
            return new GlxReport(GlxOutcome.NoX11Library);
        // Xlib wants this before any other call when more than one thread may use it (the window
        // library opens its own connection later, on the main thread).
        x.InitThreads();
        var display = x.OpenDisplay(null);
        if (display == 0)
            return new GlxReport(GlxOutcome.NoConnection);
        connected = true;
        screenHeight = x.DisplayHeight(display, x.DefaultScreen(display));
        screenKnown.Set();
        var previous = x.SetErrorHandler(&OnXError);
        try
        {
            return Probe(x, display);
        }
        finally
        {
            x.Sync(display, 0);
            x.SetErrorHandler(previous);
            x.CloseDisplay(display);
        }
    }

    private static GlxReport Probe(X11Library x, nint display)
    {
        var glx = GlxLibrary.TryLoad();
        if (glx is null)
            return new GlxReport(GlxOutcome.NoGlLibrary);
        int errorBase, eventBase, major, minor;
        if (glx.QueryExtension(display, &errorBase, &eventBase) == 0)
            return new GlxReport(GlxOutcome.NoGlx);
        if (glx.QueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return new GlxReport(GlxOutcome.NoCoreContext, $"GLX {major}.{minor}");

        var screen = x.DefaultScreen(display);
        var config = ChooseConfig(x, glx, display, screen, out var pbufferCapable);
        if (config == 0)
            return new GlxReport(GlxOutcome.NoFramebuffer);

        var extensions = Marshal.PtrToStringAnsi((nint)glx.QueryExtensionsString(display, screen)) ?? "";
        var createWithAttributes = glx.Lookup("glXCreateContextAttribsARB");
        if (!HasExtension(extensions, "GLX_ARB_create_context") || !HasExtension(extensions, "GLX_ARB_create_context_profile") || createWithAttributes == 0)
            return new GlxReport(GlxOutcome.NoCoreContext, LegacyVersion(x, glx, display, config, pbufferCapable));

        var attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
        var create = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)createWithAttributes;
        Volatile.Write(ref xErrors, 0);
        var context = create(display, config, 0, 1, attributes);
        x.Sync(display, 0);
        if (context == 0 || Volatile.Read(ref xErrors) != 0)
        {
            if (context != 0)
                glx.DestroyContext(display, context);
            return new GlxReport(GlxOutcome.NoCoreContext, LegacyVersion(x, glx, display, config, pbufferCapable));
        }
        try
        {
            // A driver that made the context is trusted when it cannot be asked (no pbuffers).
            var version = pbufferCapable ? ReadVersion(x, glx, display, config, context) : null;
            return version is null || AtLeast33(version)
                ? new GlxReport(GlxOutcome.Ready, version)
                : new GlxReport(GlxOutcome.NoCoreContext, version);
        }
        finally
        {
            glx.DestroyContext(display, context);
        }
    }

    /// <summary>
    /// A double-buffered RGBA config for windows: the window library's only hard demands (it takes
    /// the closest sizes it finds). One that also allows pbuffers, if there is one.
    /// </summary>
    private static nint ChooseConfig(X11Library x, GlxLibrary glx, nint display, int screen, out bool pbufferCapable)
    {
        foreach (var drawable in (ReadOnlySpan<int>)[GlxWindowBit | GlxPbufferBit, GlxWindowBit])
        {
            var wanted = stackalloc int[]
            {
                GlxXRenderable, 1, GlxDrawableType, drawable, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
            };
            var count = 0;
            var configs = glx.ChooseFBConfig(display, screen, wanted, &count);
            if (configs == null)
                continue;
            var first = count > 0 ? configs[0] : 0;
            x.Free(configs);
            if (first == 0)
                continue;
            pbufferCapable = (drawable & GlxPbufferBit) != 0;
            return first;
        }
        pbufferCapable = false;
        return 0;
    }

    /// <summary>Makes the context current on a 1x1 pbuffer and reads its GL_VERSION; null when that cannot be done.</summary>
    private static string? ReadVersion(X11Library x, GlxLibrary glx, nint display, nint config, nint context)
    {
        var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)glx.Lookup("glGetString");
        if (getString == null)
            return null;
        var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        Volatile.Write(ref xErrors, 0);
        var pbuffer = glx.CreatePbuffer(display, config, size);
        x.Sync(display, 0);
        if (pbuffer == 0 || Volatile.Read(ref xErrors) != 0)
            return null;
        try
        {
            if (glx.MakeContextCurrent(display, pbuffer, pbuffer, context) == 0)
                return null;
            var version = Marshal.PtrToStringAnsi((nint)getString(GlVersionName));
            glx.MakeContextCurrent(display, 0, 0, 0);
            return version;
        }
        finally
        {
            glx.DestroyPbuffer(display, pbuffer);
        }
    }

    /// <summary>The version an old-style context reports: what the driver offers when 3.3 was refused.</summary>
    private static string? LegacyVersion(X11Library x, GlxLibrary glx, nint display, nint config, bool pbufferCapable)
    {
        if (!pbufferCapable)
            return null;
        Volatile.Write(ref xErrors, 0);
        var context = glx.CreateNewContext(display, config, GlxRgbaType, 0, 1);
        x.Sync(display, 0);
        if (context == 0 || Volatile.Read(ref xErrors) != 0)
            return null;
        try
        {
            return ReadVersion(x, glx, display, config, context);
        }
        finally
        {
            glx.DestroyContext(display, context);
        }
    }

    private static bool HasExtension(string extensions, string name)
    {
        foreach (var token in extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == name)
                return true;
        }
        return false;
    }

    /// <summary>GL_VERSION starts with "major.minor" (then a release number, a profile or a vendor's text).</summary>
    internal static bool AtLeast33(string version)
    {
        var parts = version.Split([' ', '.'], 3);
        return parts.Length >= 2
            && int.TryParse(parts[0], out var major)
            && int.TryParse(parts[1], out var minor)
            && (major > 3 || (major == 3 && minor >= 3));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        Interlocked.Increment(ref xErrors);
        return 0;
    }
}
