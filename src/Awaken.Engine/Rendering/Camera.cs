using System.Numerics;

namespace Awaken.Engine.Rendering;

/// <summary>
/// The orthographic view: centred on its object's position, <see cref="OrthographicSize"/> world
/// units from the centre to the top edge. The height is fixed and the width follows the window, so
/// a narrow window shows less of the sides and the picture is never stretched. The object's
/// rotation and scale do not turn or zoom the view. Pixels count from the bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 6f;
    private static readonly Color Void = Color.FromHex("#07080F");

    private float orthographicSize = DefaultOrthographicSize;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "an orthographic size must be above 0");
            orthographicSize = value;
        }
    }

    /// <summary>What the frame is cleared to before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = Void;

    /// <summary>Marks the main camera when a scene has more than one; otherwise the first live camera is.</summary>
    public bool IsMain { get; set; }

    /// <summary>The window's size in pixels, as the backend reports it through the host's input.</summary>
    public int PixelWidth => Math.Max(1, Input.ScreenWidth);

    public int PixelHeight => Math.Max(1, Input.ScreenHeight);

    public float Aspect => (float)PixelWidth / PixelHeight;
    public float ViewHeight => 2f * orthographicSize;
    public float ViewWidth => ViewHeight * Aspect;
    public float PixelsPerUnit => PixelHeight / ViewHeight;
    public Vector2 Position => Transform.Position;
    public Bounds2D ViewBounds => Bounds2D.FromCenter(Position, new Vector2(ViewWidth, ViewHeight));

    public Vector2 ScreenToWorld(Vector2 pixels) => Position + new Vector2(
        (pixels.X / PixelWidth - 0.5f) * ViewWidth,
        (pixels.Y / PixelHeight - 0.5f) * ViewHeight);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = world - Position;
        return new Vector2(
            (d.X / ViewWidth + 0.5f) * PixelWidth,
            (d.Y / ViewHeight + 0.5f) * PixelHeight);
    }

    protected override void OnEnable() => Scene.Rendering.Register(this);

    protected override void OnDisable() => Scene.Rendering.Unregister(this);
}
