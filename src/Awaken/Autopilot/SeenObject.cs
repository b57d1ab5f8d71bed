using System.Numerics;
using Awaken.Engine;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>What kind of thing the eye took something for.</summary>
public enum SeenKind : byte
{
    /// <summary>A shot that flies straight on.</summary>
    Shot,

    /// <summary>A dart that turns after the hero.</summary>
    HomingShot,

    Bot,
    Boss,
    Pickup,

    /// <summary>The de-rez hazard, waiting to be touched.</summary>
    Hazard,
}

/// <summary>One thing on the screen as the eye saw it in one frame: where it was, how big, how it moved.</summary>
public struct SeenObject
{
    /// <summary>Which object it is, so that the same thing can be followed from frame to frame.</summary>
    public SceneObject Object;
    public SeenKind Kind;
    public Vector2 Position;
    public Vector2 HalfSize;

    /// <summary>Units a second of game time, judged from where it was a moment before; zero when it was first seen.</summary>
    public Vector2 Velocity;

    /// <summary>Whether <see cref="Velocity"/> was measured (the thing was seen before) or is still unknown.</summary>
    public bool HasVelocity;

    /// <summary>The icon a pickup shows.</summary>
    public PickupController.Type Pickup;
}

/// <summary>A button on the screen: its words (or the words beside its icon) and where it is, in pixels.</summary>
public struct SeenButton
{
    public SceneObject Object;
    public string Text;
    public Vector2 Pixel;
}
