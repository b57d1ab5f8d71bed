using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets;

/// <summary>
/// Plain placeholder pictures for the stand-in templates and screens: one framed shape per kind in
/// its palette colour, so a player can tell them apart until the real art of each kind lands.
/// </summary>
public static class StandInArt
{
    public const float BotSize = 1.2f;
    public const float BossSize = BotSize * 2.5f;
    public static readonly Vector2 StartButtonSize = new(4f, 1.1f);

    public static readonly Sprite TreadBot = Framed("stand-in-tread-bot", new Vector2(BotSize), Palette.TreadBot, Palette.TreadBotDark, 0.08f);
    public static readonly Sprite TreadBotBoss = Framed("stand-in-tread-bot-boss", new Vector2(BossSize), Palette.TreadBot, Palette.TreadBotDark, 0.2f);
    public static readonly Sprite HoverBot = Framed("stand-in-hover-bot", new Vector2(BotSize), Palette.HoverBot, Palette.HoverBotDark, 0.45f);
    public static readonly Sprite HoverBotBoss = Framed("stand-in-hover-bot-boss", new Vector2(BossSize), Palette.HoverBot, Palette.HoverBotDark, 1.1f);
    public static readonly Sprite HopperBot = Framed("stand-in-hopper-bot", new Vector2(BotSize * 0.8f, BotSize), Palette.HopperBot, Palette.HopperBotDark, 0f);
    public static readonly Sprite HopperBotBoss = Framed("stand-in-hopper-bot-boss", new Vector2(BossSize * 0.8f, BossSize), Palette.HopperBot, Palette.HopperBotDark, 0f);
    public static readonly Sprite Orvexis = Framed("stand-in-orvexis", new Vector2(BossSize * 0.8f, BossSize), Palette.FinalBoss, Palette.FinalBossAccent, 0.5f);

    public static readonly Sprite DeRezzer = Sprite.Build("stand-in-derezzer")
        .Circle(Vector2.Zero, 0.6f, Palette.DeRez.WithAlpha(0.25f))
        .Ring(Vector2.Zero, 0.6f, 0.08f, Palette.DeRez)
        .Glow(0.25f, 0.7f)
        .Done();

    public static readonly Sprite StartButton = Sprite.Build("stand-in-start-button")
        .Rect(Vector2.Zero, StartButtonSize, Palette.Grid, cornerRadius: 0.15f)
        .RectOutline(Vector2.Zero, StartButtonSize, 0.06f, Palette.Hero, cornerRadius: 0.15f)
        .Glow(0.2f, 0.6f)
        .Done();

    public static readonly Sprite Ground = BuildGround();

    private static Sprite Framed(string name, Vector2 size, Color line, Color fill, float cornerRadius) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, fill, cornerRadius)
        .RectOutline(Vector2.Zero, size, MathF.Max(0.06f, size.Y * 0.06f), line, cornerRadius)
        .Glow(0.2f, 0.6f)
        .Done();

    private static Sprite BuildGround()
    {
        var b = Sprite.Build("stand-in-ground")
            .Rect(Vector2.Zero, new Vector2(40f, 1f), Palette.Grid)
            .Line(new Vector2(-20f, 0.5f), new Vector2(20f, 0.5f), 0.06f, Palette.HeroAccent);
        for (var x = -20f; x <= 20f; x += 1.25f)
            b.Line(new Vector2(x, 0.5f), new Vector2(x * 1.4f, -0.5f), 0.03f, Palette.HeroAccent.WithAlpha(0.35f));
        return b.Glow(0.15f, 0.5f).Done();
    }
}
