using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Enemies;

/// <summary>The parts every bot kind draws alike, in its own two colours.</summary>
internal static class BotArtParts
{
    /// <summary>A gun barrel pointing left from its pivot, with a muzzle ring at the tip.</summary>
    public static Sprite Gun(string name, Vector2 size, Color line, Color fill) => Sprite.Build(name)
        .Rect(new Vector2(-size.X * 0.5f, 0f), size, fill, 0.03f)
        .RectOutline(new Vector2(-size.X * 0.5f, 0f), size, 0.05f, line, 0.03f)
        .Rect(new Vector2(-size.X + 0.04f, 0f), new Vector2(0.08f, size.Y * 1.3f), line, 0.02f)
        .Glow(0.15f, 0.7f)
        .Done();

    /// <summary>A soft glowing disc: a thruster's or a hit's light.</summary>
    public static Sprite Glow(string name, float radius, Color line, float alpha) => Sprite.Build(name)
        .Circle(Vector2.Zero, radius * 0.35f, line.WithAlpha(alpha))
        .Glow(radius, 0.8f)
        .Done();
}
