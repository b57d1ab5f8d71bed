using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Presentation;

/// <summary>
/// One of two tiles that take turns: once it has slid a whole width off to the left, it jumps
/// two widths right, behind its twin. Something else moves it (its body, or a parent).
/// </summary>
public sealed class RepeatingBackground : Component
{
    public float overlapAmount;

    private BoxCollider2D? box;
    private float horizLength;

    public float HorizLength => horizLength;

    protected override void Start()
    {
        box = GetComponent<BoxCollider2D>();
        horizLength = box?.Size.X ?? 0f;
    }

    protected override void Update()
    {
        if (horizLength <= 0f)
            return;
        var p = Transform.LocalPosition;
        if (p.X < -horizLength)
            Transform.LocalPosition = new Vector2(p.X + 2f * horizLength - overlapAmount, p.Y);
    }
}
