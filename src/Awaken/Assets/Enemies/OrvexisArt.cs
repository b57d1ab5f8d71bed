using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Enemies;

/// <summary>
/// Orvexis in the hero's own shapes, white with magenta: the fighter, the three parts it bursts
/// into, and its shot. It faces left, toward the hero (its sprite child is mirrored).
/// </summary>
public static class OrvexisArt
{
    /// <summary>A touch larger than the hero, yet low enough to count as grounded when it stands.</summary>
    public const float SIZE = 1.1f;

    public static readonly HeroArt.Colors Colors = new(Palette.FinalBoss, Palette.FinalBossAccent.WithAlpha(0.3f),
        Palette.FinalBossAccent.WithAlpha(0.45f), Palette.FinalBossAccent);

    public static readonly Sprite Body = HeroArt.Humanoid("orvexis-body", Colors, SIZE);

    public static readonly Sprite Head = HeroArt.HeadPiece("orvexis-part-head", Colors);
    public static readonly Sprite Gun = HeroArt.GunPiece("orvexis-part-gun", Colors);
    public static readonly Sprite Jetpack = HeroArt.JetpackPiece("orvexis-part-jetpack", Colors);

    public static readonly Sprite Shield = Sprite.Build("orvexis-shield")
        .Ring(Vector2.Zero, 0.8f, 0.05f, Palette.FinalBoss.WithAlpha(0.8f))
        .Glow(0.2f, 0.6f)
        .Done();

    // Magenta with a white core: its own colour, never the hero's cyan, and as readable as the bots' orange.
    public static readonly Sprite Bullet = Sprite.Build("orvexis-bullet")
        .Rect(Vector2.Zero, new Vector2(0.46f, 0.13f), Palette.FinalBossAccent, 0.06f)
        .Rect(new Vector2(-0.04f, 0f), new Vector2(0.32f, 0.06f), Palette.FinalBoss, 0.03f)
        .Glow(0.18f, 0.9f)
        .Done();
}
