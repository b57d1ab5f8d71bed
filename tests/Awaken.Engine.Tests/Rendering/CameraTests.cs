/*
 * Checks how the camera derives its view from the orthographic size and the input's screen size,
 * how it maps between pixels and world points, and which camera a scene treats as main. CameraAt
 * sets the screen size and places a camera, and the mapping tests then compare its properties with
 * values worked out by hand. No frame is stepped in these tests, so each value must be right as
 * soon as it is read.
 */
using System.Numerics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Returns the host along with the camera because the caller has to dispose it.
    /// </summary>
    private static (Hosting.HeadlessHost Host, Camera Camera) CameraAt(Vector2 position, int width, int height, float size = 6f)
    {
        var host = SceneFixture.Create();
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        var obj = host.Scene().CreateObject("camera");
        obj.Transform.Position = position;
        return (host, obj.AddComponent(new Camera { OrthographicSize = size }));
    }

    [Theory]
    [InlineData(1920, 1080, 6f, 21.333334f)]
    [InlineData(1280, 720, 6f, 21.333334f)]
    [InlineData(1200, 900, 6f, 16f)]
    [InlineData(720, 1280, 6f, 6.75f)]
    [InlineData(2560, 1080, 4f, 18.962963f)]
    public void View_height_is_fixed_and_the_width_follows_the_window(int width, int height, float size, float expectedWidth)
    {
        // Height is twice the size and width is height times aspect: 1200x900 at size 6 gives 12 x
        // 4/3 = 16 units across, and 900 / 12 = 75 pixels per unit.
        var (host, camera) = CameraAt(Vector2.Zero, width, height, size);
        using var _ = host;

        Assert.Equal(2f * size, camera.ViewHeight);
        Assert.Equal(expectedWidth, camera.ViewWidth, 4);
        Assert.Equal((float)width / height, camera.Aspect, 5);
        Assert.Equal(height / (2f * size), camera.PixelsPerUnit, 4);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1280, 720, 15f, -3f)]
    [InlineData(800, 1000, -4.5f, 2.25f)]
    [InlineData(3440, 1440, 100f, 0.5f)]
    public void Screen_corners_are_the_view_edges_and_points_round_trip(int width, int height, float x, float y)
    {
        var position = new Vector2(x, y);
        var (host, camera) = CameraAt(position, width, height);
        using var _ = host;
        var half = new Vector2(camera.ViewWidth, camera.ViewHeight) / 2f;

        // Pixel (0, 0) is the lower left corner, so screen y grows upwards like world y. At
        // 1280x720 and position (15, -3) it maps to about (4.33, -9).
        AssertClose(position - half, camera.ScreenToWorld(Vector2.Zero));
        AssertClose(position + half, camera.ScreenToWorld(new Vector2(width, height)));
        AssertClose(position, camera.ScreenToWorld(new Vector2(width, height) / 2f));
        AssertClose(new Vector2(width, 0), camera.WorldToScreen(position + new Vector2(half.X, -half.Y)));
        Assert.Equal(position - half, camera.ViewBounds.Min);
        Assert.Equal(position + half, camera.ViewBounds.Max);

        foreach (var world in new[] { new Vector2(1.25f, -0.5f), new Vector2(-9f, 5.5f), position })
            AssertClose(world, camera.ScreenToWorld(camera.WorldToScreen(world)));
        foreach (var pixel in new[] { new Vector2(10, 20), new Vector2(width - 1, height / 3f) })
            AssertClose(pixel, camera.WorldToScreen(camera.ScreenToWorld(pixel)), 1e-2f);
    }

    [Fact]
    public void Screen_size_is_read_from_the_input_each_time_so_a_resize_takes_effect()
    {
        var (host, camera) = CameraAt(Vector2.Zero, 1280, 720);
        using var _ = host;
        var before = camera.ViewWidth;

        host.Input.ScreenWidth = 960;

        Assert.Equal(12f, camera.ViewHeight);
        Assert.True(camera.ViewWidth < before);
        // 960 / 720 x 12 = 16, while the height stays at 12 because it depends on the size alone.
        Assert.Equal(16f, camera.ViewWidth, 4);
    }

    [Fact]
    public void Main_camera_is_the_one_marked_main_else_the_first_live_one()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        Assert.Null(scene.Rendering.MainCamera);

        var first = scene.CreateObject("first").AddComponent(new Camera());
        var second = scene.CreateObject("second").AddComponent(new Camera());
        Assert.Same(first, scene.Rendering.MainCamera);

        second.IsMain = true;
        Assert.Same(second, scene.Rendering.MainCamera);

        // The camera is still marked main, but being inactive rules it out, so the choice falls
        // back to the first one.
        second.SceneObject.SetActive(false);
        Assert.Same(first, scene.Rendering.MainCamera);

        first.Enabled = false;
        Assert.Null(scene.Rendering.MainCamera);
    }

    /// <summary>
    /// NaN needs its own case because a plain "size &lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Orthographic_size_must_be_positive(float size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Camera { OrthographicSize = size });

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        // The tolerance grows with the expected vector's length, as float error does: at length
        // 1000 the default allows 0.1. Below length 1 it stays absolute.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()),
            $"expected {expected}, got {actual}");
    }
}
