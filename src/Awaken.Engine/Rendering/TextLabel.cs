namespace Awaken.Engine.Rendering;

// Skeleton: size, alignment and drawing arrive with the rendering data.
public sealed class TextLabel : Component, IColored
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
}
