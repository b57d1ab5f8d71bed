using System.Runtime.InteropServices;

namespace Awaken.Desktop;

/// <summary>
/// Sets a variable where native libraries read it: on Unix, .NET keeps its own copy of the
/// environment, and the audio library's getenv never sees Environment.SetEnvironmentVariable.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            if (setenv(name, value, 1) != 0)
                Engine.Log.Warning($"could not set {name} for the audio library");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Engine.Log.Warning($"could not set {name} for the audio library: {e.Message}");
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
