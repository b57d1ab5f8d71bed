using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets;

/// <summary>
/// Plain placeholder pictures for the stand-in templates and screens: the final boss as one framed
/// shape in its palette colour, and the start button, until their real art lands.
/// </summary>
public static class StandInArt
{
    public const float BotSize = 1.2f;
    public const float BossSize = BotSize * 2.5f;
    public static readonly Vector2 StartButtonSize = new(4f, 1.1f);

    public static readonly Sprite Orvexis = Framed("stand-in-orvexis", new Vector2(BossSize * 0.8f, BossSize), Palette.FinalBoss, Palette.FinalBossAccent, 0.5f);

    public static readonly Sprite StartButton = Sprite.Build("stand-in-start-button")
        .Rect(Vector2.Zero, StartButtonSize, Palette.Grid, cornerRadius: 0.15f)
        .RectOutline(Vector2.Zero, StartButtonSize, 0.06f, Palette.Hero, cornerRadius: 0.15f)
        .Glow(0.2f, 0.6f)
        .Done();

    private static Sprite Framed(string name, Vector2 size, Color line, Color fill, float cornerRadius) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, fill, cornerRadius)
        .RectOutline(Vector2.Zero, size, MathF.Max(0.06f, size.Y * 0.06f), line, cornerRadius)
        .Glow(0.2f, 0.6f)
        .Done();
}
