namespace Awaken.SaveKiller;

/// <summary>How each round ends the game.</summary>
public enum KillMode
{
    /// <summary>SIGKILL at a random moment: no chance to save; every finished save must be on the disk, whole.</summary>
    Kill,

    /// <summary>SIGTERM at a random moment: a clean exit, code 0, with everything the game held saved.</summary>
    Terminate,

    /// <summary>The X server of the game's window killed at a random moment: a clean exit, code 0, everything saved.</summary>
    CloseDisplay,
}
