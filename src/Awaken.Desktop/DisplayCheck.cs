namespace Awaken.Desktop;

/// <summary>Whether the window can open; when it cannot, the exit code and the one sentence for the player.</summary>
public readonly record struct DisplayCheck(int ExitCode, string? Problem)
{
    public const int ExitNoDisplay = 3;
    public const int ExitNoOpenGl = 4;

    public static DisplayCheck Ready => default;

    public bool CanOpenWindow => Problem is null;

    public static DisplayCheck NoDisplay(string problem) => new(ExitNoDisplay, problem);

    public static DisplayCheck NoOpenGl(string problem) => new(ExitNoOpenGl, problem);
}
