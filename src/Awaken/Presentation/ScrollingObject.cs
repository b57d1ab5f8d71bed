using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Presentation;

/// <summary>
/// A scenery piece moved by its physics body: while scrolling it slides left at <see cref="speed"/>,
/// so the world seems to pass a hero who stays put. Its vertical velocity is left as it is.
/// </summary>
public sealed class ScrollingObject : Component
{
    /// <summary>Units per second; the piece moves left, toward the hero's back.</summary>
    public float speed = 2f;

    private Rigidbody2D? body;

    public bool IsScrolling { get; private set; }

    // Taken when first needed as well: the layer may start it before this piece has had its first frame.
    private Rigidbody2D? Body => body ??= GetComponent<Rigidbody2D>();

    protected override void Start() => body ??= GetComponent<Rigidbody2D>();

    public void StartScrolling()
    {
        IsScrolling = true;
        if (Body is { } b)
            b.Velocity = new Vector2(-speed, b.Velocity.Y);
    }

    public void StopScrolling()
    {
        IsScrolling = false;
        if (Body is { } b)
            b.Velocity = Vector2.Zero;
    }
}
