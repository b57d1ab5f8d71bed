using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets;

/// <summary>
/// Plain placeholder pictures for the stand-in templates and screens: the final boss as one framed
/// shape in its palette colour, until its real art lands.
/// </summary>
public static class StandInArt
{
    public const float BotSize = 1.2f;
    public const float BossSize = BotSize * 2.5f;

    public static readonly Sprite Orvexis = Framed("stand-in-orvexis", new Vector2(BossSize * 0.8f, BossSize), Palette.FinalBoss, Palette.FinalBossAccent, 0.5f);

    private static Sprite Framed(string name, Vector2 size, Color line, Color fill, float cornerRadius) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, fill, cornerRadius)
        .RectOutline(Vector2.Zero, size, MathF.Max(0.06f, size.Y * 0.06f), line, cornerRadius)
        .Glow(0.2f, 0.6f)
        .Done();
}
