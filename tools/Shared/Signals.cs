using System.Runtime.InteropServices;

namespace Awaken.ChildProcesses;

/// <summary>Signals sent to a process by number, as kill(2) does.</summary>
internal static partial class Signals
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;
    public const int SIGCONT = 18;
    public const int SIGSTOP = 19;

    /// <summary>0 when sent; otherwise -1, with the errno in <see cref="Marshal.GetLastPInvokeError"/>.</summary>
    public static int Send(int pid, int signal) => Kill(pid, signal);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
