using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The hover bots in yellow: a round body on a thruster nozzle, a dome head with a visor and an
/// arm gun pointing left. The boss is the same build at twice the size, with two cannons.
/// </summary>
public static class HoverBotArt
{
    private static readonly Color Line = Palette.HoverBot;
    private static readonly Color Fill = Palette.HoverBotDark;
    private const float W = 0.06f;

    public const float BODY_RADIUS = 0.38f;
    public static readonly Vector2 HeadSize = new(0.44f, 0.26f);
    public static readonly Vector2 GunSize = new(0.56f, 0.14f);

    public static readonly Sprite Body = BodySprite("hover-bot-body", BODY_RADIUS);
    public static readonly Sprite Head = HeadSprite("hover-bot-head", HeadSize);
    public static readonly Sprite Gun = BotArtParts.Gun("hover-bot-gun", GunSize, Line, Fill);
    public static readonly Sprite Glow = BotArtParts.Glow("hover-bot-glow", 0.5f, Line, 0.45f);

    public const float BOSS = 2f;
    public static readonly Sprite BossBody = BodySprite("hover-boss-body", BODY_RADIUS * BOSS);
    public static readonly Sprite BossHead = HeadSprite("hover-boss-head", HeadSize * BOSS);
    public static readonly Sprite BossGun = BotArtParts.Gun("hover-boss-gun", GunSize * 1.6f, Line, Fill);
    public static readonly Sprite BossGlow = BotArtParts.Glow("hover-boss-glow", 0.5f * BOSS, Line, 0.45f);

    private static Sprite BodySprite(string name, float r) => Sprite.Build(name)
        .Circle(Vector2.Zero, r, Fill)
        .Ring(Vector2.Zero, r, W, Line)
        .Ring(Vector2.Zero, r * 0.55f, 0.04f, Line.WithAlpha(0.6f))
        // the nozzle under the body
        .Polygon([new(-r * 0.3f, -r * 0.85f), new(r * 0.3f, -r * 0.85f), new(r * 0.2f, -r * 1.15f), new(-r * 0.2f, -r * 1.15f)], Line)
        .Glow(0.15f, 0.6f)
        .Done();

    private static Sprite HeadSprite(string name, Vector2 size) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, Fill, size.Y * 0.5f)
        .RectOutline(Vector2.Zero, size, W, Line, size.Y * 0.5f)
        .Rect(new Vector2(-size.X * 0.18f, 0f), new Vector2(size.X * 0.4f, size.Y * 0.3f), Color.White, size.Y * 0.1f)
        .Glow(0.18f, 0.7f)
        .Done();
}
