namespace Awaken.GameFlow.Ui;

/// <summary>
/// Where each kind of screen sits among the layers, bottom to top. Between layers of the same
/// order, the one shown last is on top.
/// </summary>
public static class UiLayerOrder
{
    /// <summary>Whole screens: the main screen, the story.</summary>
    public const int SCREEN = 0;

    /// <summary>The controls shown during play (the pause button).</summary>
    public const int HUD = 100;

    /// <summary>Dialogs over a screen or over play: game over, level dialogs, credits.</summary>
    public const int DIALOG = 200;

    /// <summary>The pause dialog: over everything else.</summary>
    public const int PAUSE = 300;

    /// <summary>The panels opened from the menus and from the pause dialog: settings, chapters.</summary>
    public const int PANEL = 400;

    /// <summary>A yes-or-no question: over the panel that asked it.</summary>
    public const int CONFIRM = 500;
}
