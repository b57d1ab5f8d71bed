namespace Awaken.Engine.Rendering;

/// <summary>Anything drawn with a tint that animation tracks may drive (sprites, texts).</summary>
public interface IColored
{
    Color Color { get; set; }
    bool Enabled { get; set; }
}
