namespace Awaken.Assets.Ui;

/// <summary>What an icon button shows.</summary>
public enum UiGlyph
{
    Pause,
    Down,
}
