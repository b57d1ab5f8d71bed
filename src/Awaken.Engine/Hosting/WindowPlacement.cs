namespace Awaken.Engine.Hosting;

/// <summary>Where a window sits while windowed: its size and top-left corner in pixels, and its monitor.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, int Monitor);
