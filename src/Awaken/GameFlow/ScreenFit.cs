using System.Numerics;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow;

/// <summary>What the fitting components of the screens measure: the visible world and whether it changed.</summary>
public static class ScreenFit
{
    /// <summary>The visible width and height in world units: the camera's height, and its width by the window's shape.</summary>
    public static Vector2 VisibleSize(Camera camera, InputSnapshot input)
    {
        var height = 2f * camera.OrthographicSize;
        return new Vector2(height / Math.Max(1, input.ScreenHeight) * Math.Max(1, input.ScreenWidth), height);
    }

    /// <summary>The visible size for the scene's main camera, or the default view when it has none.</summary>
    public static Vector2 VisibleSize(Engine.Scene scene, InputSnapshot input) =>
        scene.Rendering.MainCamera is { } camera
            ? VisibleSize(camera, input)
            : new Vector2(2f * Camera.DefaultOrthographicSize / Math.Max(1, input.ScreenHeight) * Math.Max(1, input.ScreenWidth),
                2f * Camera.DefaultOrthographicSize);

    /// <summary>The centre of the visible world: where the main camera looks (the origin without one).</summary>
    public static Vector2 VisibleCenter(Engine.Scene scene) =>
        scene.Rendering.MainCamera is { } camera ? camera.Position : Vector2.Zero;
}
