using System.Numerics;

namespace Awaken.Levels;

/// <summary>
/// The box the game's world items live in, around a view of about 21 × 12 units centred on
/// (0, 0). Whatever is past it has left the game for good (fallen under the ground, left behind by
/// the scroll, flung away) and is removed: a bot that goes this way is gone, not killed.
/// </summary>
public static class WorldBounds
{
    /// <summary>Left of the screen with a margin: what the scroll carries past it has been missed.</summary>
    public const float MIN_X = -22f;

    /// <summary>Well right of where bots come in (x = 15) and of where hopper bots stop (20).</summary>
    public const float MAX_X = 30f;

    /// <summary>Well under the ground's top (−4.6), and under where a falling hopper bot dies (−10).</summary>
    public const float MIN_Y = -20f;

    /// <summary>Well over the top of the view (6), higher than any hop or throw carries.</summary>
    public const float MAX_Y = 20f;

    /// <summary>Whether a position is in the world (a position that is not a number is not).</summary>
    public static bool Contains(Vector2 p) => p.X >= MIN_X && p.X <= MAX_X && p.Y >= MIN_Y && p.Y <= MAX_Y;
}
