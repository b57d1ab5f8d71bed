using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Presentation;

/// <summary>
/// The ground under the game: a row of kinematic pieces sliding left while the scenery cycles,
/// each one wrapping round to the right end when it leaves on the left. What stands on it with
/// friction (the hopper bots) is carried toward the hero; what has none (the hero, the tread
/// bots) drives on its own.
/// </summary>
public sealed class ScrollingGround : Component
{
    public float speed = 2f;
    public float pieceWidth = 10f;
    public Rigidbody2D[] pieces = [];

    private float span;
    private float leftEdge;

    public bool IsScrolling { get; private set; }

    protected override void Start()
    {
        span = pieces.Length * pieceWidth;
        leftEdge = float.MaxValue;
        foreach (var p in pieces)
            leftEdge = MathF.Min(leftEdge, p.Transform.Position.X);
    }

    protected override void FixedUpdate()
    {
        var director = MasterControlProgram.instance;
        IsScrolling = director is not null && director.environmentController is { IsCycling: true } && !director.IsWorldPaused;
        var v = IsScrolling ? new Vector2(-speed, 0f) : Vector2.Zero;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var p = piece.Transform.Position;
            // Off the left end by a whole piece: round to the right end, in line with the others.
            if (p.X < leftEdge - pieceWidth)
                piece.Transform.Position = new Vector2(p.X + span, p.Y);
            piece.Velocity = v;
        }
    }
}
