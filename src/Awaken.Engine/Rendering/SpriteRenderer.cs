namespace Awaken.Engine.Rendering;

// Skeleton: the vector sprite, sorting and the draw list arrive with the rendering data.
public sealed class SpriteRenderer : Component, IColored
{
    public Color Color { get; set; } = Color.White;
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }
}
