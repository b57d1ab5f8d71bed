namespace Awaken.Engine.Rendering;

/// <summary>What a backend implements to draw a scene's frame (the headless host has none).</summary>
public interface IFrameRenderer
{
    void Render(Scene scene);
}
