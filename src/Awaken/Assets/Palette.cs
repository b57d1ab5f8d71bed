/*
 * Colours are parsed from six-digit hex once, when the class is initialised, and stay fixed from
 * then on. The scenery art derives its own shades from them by dimming, lifting, blending or
 * setting alpha, so a value changed here carries through to those shades too.
 */
using Awaken.Engine;

namespace Awaken.Assets;

/// <summary>The game's one palette (sRGB), as the art guide gives it. Every picture takes its colours from here.</summary>
public static class Palette
{
    public static readonly Color Void = Color.FromHex("#07080F");
    public static readonly Color Grid = Color.FromHex("#141A33");
    /// <summary>
    /// Also tints the city: near skyline outlines, the kerb and the lamp poles are blends from
    /// CityTeal toward this, and the lamp heads use it as it is.
    /// </summary>
    public static readonly Color Hero = Color.FromHex("#39E6FF");
    public static readonly Color HeroCore = Color.FromHex("#E8FDFF");
    public static readonly Color HeroAccent = Color.FromHex("#7B5CFF");
    public static readonly Color TreadBot = Color.FromHex("#FF3B3B");
    public static readonly Color TreadBotDark = Color.FromHex("#5A0C14");
    public static readonly Color HoverBot = Color.FromHex("#FFEB04");
    public static readonly Color HoverBotDark = Color.FromHex("#4D4300");
    public static readonly Color HopperBot = Color.FromHex("#19FFD1");
    public static readonly Color HopperBotDark = Color.FromHex("#004D47");
    public static readonly Color FinalBoss = Color.FromHex("#F4F4F4");
    public static readonly Color FinalBossAccent = Color.FromHex("#FF2BD6");
    public static readonly Color EnemyBullet = Color.FromHex("#FF6A00");
    public static readonly Color PickupFrame = Color.FromHex("#FFC857");
    public static readonly Color SlowMotion = Color.FromHex("#4DA3FF");
    public static readonly Color Seeker = Color.FromHex("#4DFF88");
    public static readonly Color DeRez = Color.FromHex("#B3FF00");
    public static readonly Color Text = Color.FromHex("#E6F1FF");
    public static readonly Color TextOutline = Color.FromHex("#0B0F24");
    public static readonly Color Danger = Color.FromHex("#FF2E4D");

    // The sceneries' tints: far layers take the darker end, the ground the brightest line.
    public static readonly Color MountainsDeep = Color.FromHex("#2A2F8F");
    /// <summary>
    /// Near ridges draw their lines in this directly; far ones blend 35% of the way to it from
    /// MountainsDeep, then dim the result.
    /// </summary>
    public static readonly Color MountainsLight = Color.FromHex("#6A5CFF");
    public static readonly Color CityTeal = Color.FromHex("#0F4C5C");
    /// <summary>
    /// Equal in value to FinalBossAccent but a separate field, so changing one leaves the other.
    /// Neon windows and lane dashes reuse it with lower alpha.
    /// </summary>
    public static readonly Color CityBeacon = Color.FromHex("#FF2BD6");
    public static readonly Color WarehouseBrown = Color.FromHex("#5C3A0F");
    public static readonly Color WarehouseLamp = Color.FromHex("#FFB347");
}
