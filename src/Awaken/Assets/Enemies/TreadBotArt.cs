using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The tread bots in red, drawn part by part so each part can fly off on its own: a box body on a
/// tread, a head with one eye, and an arm gun pointing left at the hero. The boss is the same
/// build at about twice the size, with two stacked cannons.
/// </summary>
public static class TreadBotArt
{
    private static readonly Color Line = Palette.TreadBot;
    private static readonly Color Fill = Palette.TreadBotDark;
    private const float W = 0.06f;

    public static readonly Vector2 TreadSize = new(1.3f, 0.34f);
    public static readonly Vector2 BodySize = new(0.9f, 0.6f);
    public static readonly Vector2 HeadSize = new(0.52f, 0.34f);
    public static readonly Vector2 GunSize = new(0.62f, 0.16f);

    public static readonly Sprite Tread = TreadSprite("tread-bot-tread", TreadSize, 3);
    public static readonly Sprite Body = Box("tread-bot-body", BodySize, 0.08f);
    public static readonly Sprite Head = HeadSprite("tread-bot-head", HeadSize);
    public static readonly Sprite Gun = BotArtParts.Gun("tread-bot-gun", GunSize, Line, Fill);
    public static readonly Sprite Glow = BotArtParts.Glow("tread-bot-glow", 0.55f, Line, 0.5f);

    public const float BOSS = 2.2f;
    public static readonly Sprite BossTread = TreadSprite("tread-boss-tread", TreadSize * BOSS, 5);
    public static readonly Sprite BossBody = Box("tread-boss-body", BodySize * BOSS, 0.15f);
    public static readonly Sprite BossGun = BotArtParts.Gun("tread-boss-gun", GunSize * 1.6f, Line, Fill);
    public static readonly Sprite BossGlow = BotArtParts.Glow("tread-boss-glow", 0.55f * BOSS, Line, 0.5f);

    private static Sprite Box(string name, Vector2 size, float corner) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, Fill, corner)
        .RectOutline(Vector2.Zero, size, W, Line, corner)
        .Line(new Vector2(-size.X * 0.3f, 0f), new Vector2(size.X * 0.3f, 0f), 0.04f, Line.WithAlpha(0.6f))
        .Glow(0.15f, 0.6f)
        .Done();

    private static Sprite TreadSprite(string name, Vector2 size, int wheels)
    {
        var b = Sprite.Build(name)
            .Rect(Vector2.Zero, size, Fill, size.Y * 0.5f)
            .RectOutline(Vector2.Zero, size, W, Line, size.Y * 0.5f);
        var r = size.Y * 0.3f;
        for (var i = 0; i < wheels; i++)
        {
            var x = -size.X * 0.5f + size.Y * 0.5f + i * (size.X - size.Y) / (wheels - 1);
            b.Ring(new Vector2(x, 0f), r, 0.04f, Line);
        }
        return b.Glow(0.15f, 0.6f).Done();
    }

    private static Sprite HeadSprite(string name, Vector2 size) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, Fill, 0.06f)
        .RectOutline(Vector2.Zero, size, W, Line, 0.06f)
        // one eye, looking left toward the hero
        .Circle(new Vector2(-size.X * 0.22f, 0.02f), size.Y * 0.2f, Color.White)
        .Glow(0.18f, 0.7f)
        .Done();

    // The pivot sits at the right end, where the gun meets the body, so a recoil squash pulls the barrel in.
}
