using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The hopper bots in cyan: a squat body on bent legs, a wide head with two eyes and an arm gun.
/// The boss stands taller on three pairs of legs, with two long cannons that track the hero.
/// </summary>
public static class HopperBotArt
{
    private static readonly Color Line = Palette.HopperBot;
    private static readonly Color Fill = Palette.HopperBotDark;
    private const float W = 0.06f;

    public static readonly Vector2 BodySize = new(0.7f, 0.45f);
    public static readonly Vector2 HeadSize = new(0.5f, 0.3f);
    public static readonly Vector2 GunSize = new(0.5f, 0.13f);

    public static readonly Sprite Body = Box("hopper-bot-body", BodySize);
    public static readonly Sprite Head = HeadSprite("hopper-bot-head", HeadSize);
    public static readonly Sprite Gun = BotArtParts.Gun("hopper-bot-gun", GunSize, Line, Fill);
    public static readonly Sprite Legs = LegPair("hopper-bot-legs", 0.3f, 0.45f);
    public static readonly Sprite Glow = BotArtParts.Glow("hopper-bot-glow", 0.5f, Line, 0.45f);

    public static readonly Vector2 BossBodySize = new(1.8f, 1.0f);
    public static readonly Vector2 BossHeadSize = new(1.0f, 0.55f);
    public static readonly Vector2 BossGunSize = new(1.2f, 0.22f);
    public static readonly Sprite BossBody = Box("hopper-boss-body", BossBodySize);
    public static readonly Sprite BossHead = HeadSprite("hopper-boss-head", BossHeadSize);
    public static readonly Sprite BossGun = BotArtParts.Gun("hopper-boss-gun", BossGunSize, Line, Fill);
    public static readonly Sprite BossLeg = Leg("hopper-boss-leg", 0.5f, 1.3f);
    public static readonly Sprite BossMiddleLegs = LegPair("hopper-boss-middle-legs", 0.35f, 1.2f);
    public static readonly Sprite BossGlow = BotArtParts.Glow("hopper-boss-glow", 1.2f, Line, 0.45f);

    private static Sprite Box(string name, Vector2 size) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, Fill, 0.1f)
        .RectOutline(Vector2.Zero, size, W, Line, 0.1f)
        .Glow(0.15f, 0.6f)
        .Done();

    private static Sprite HeadSprite(string name, Vector2 size) => Sprite.Build(name)
        .Rect(Vector2.Zero, size, Fill, 0.05f)
        .RectOutline(Vector2.Zero, size, W, Line, 0.05f)
        .Circle(new Vector2(-size.X * 0.25f, 0.02f), size.Y * 0.17f, Color.White)
        .Circle(new Vector2(size.X * 0.05f, 0.02f), size.Y * 0.17f, Color.White)
        .Glow(0.18f, 0.7f)
        .Done();

    // The pivot sits at the right end, where the gun is mounted, so it turns about its mount.
    // Two bent legs hanging from the pivot at the top.
    private static Sprite LegPair(string name, float spread, float height) => Sprite.Build(name)
        .Polyline([new(-spread, 0f), new(-spread * 1.4f, -height * 0.5f), new(-spread, -height)], 0.07f, Line)
        .Polyline([new(spread, 0f), new(spread * 1.4f, -height * 0.5f), new(spread, -height)], 0.07f, Line)
        .Glow(0.12f, 0.6f)
        .Done();

    private static Sprite Leg(string name, float bend, float height) => Sprite.Build(name)
        .Polyline([new(0f, 0f), new(bend, -height * 0.5f), new(0f, -height)], 0.1f, Line)
        .Rect(new Vector2(0f, -height), new Vector2(0.3f, 0.08f), Line, 0.03f)
        .Glow(0.12f, 0.6f)
        .Done();
}
