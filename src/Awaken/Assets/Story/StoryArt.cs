using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Story;

/// <summary>
/// The pictures of the story and the ending: the story hero drawn large (its close-up fills the
/// screen and must stay sharp), the CPU chips that fill the black, the large CPU with Orvexis in
/// its die, the black itself and the skip hint's bar.
/// </summary>
public static class StoryArt
{
    /// <summary>The story hero is drawn this many times the hero's size and shown at 1/CLOSE_UP.</summary>
    public const float CLOSE_UP = 12f;

    public static readonly Sprite HeroBody = HeroArt.Humanoid("story-hero-body", HeroArt.HeroColors, CLOSE_UP, withJetpack: false, withVisor: false);

    public static readonly Sprite HeroJetpack = HeroArt.JetpackPiece("story-hero-jetpack", HeroArt.HeroColors, CLOSE_UP);

    public static readonly Sprite HeroVisor = Sprite.Build("story-hero-visor")
        .Rect(Vector2.Zero, HeroArt.VisorSize * CLOSE_UP, Palette.HeroCore, 0.03f * CLOSE_UP)
        .Glow(0.1f * CLOSE_UP, 0.9f)
        .Done();

    /// <summary>One unit of black, scaled to cover any window.</summary>
    public static readonly Sprite Black = Sprite.Build("ending-black")
        .Rect(Vector2.Zero, Vector2.One, Palette.Void)
        .Done();

    public const float CHIP_SIZE = 0.3f;

    /// <summary>A small CPU chip, dim, so that many of them make a circuit board behind the large one.</summary>
    public static readonly Sprite Chip = BuildCpu("ending-chip", CHIP_SIZE, pins: 4, Palette.Grid, Palette.HeroAccent.WithAlpha(0.7f), 0.012f, glow: 0.03f);

    public const float CPU_SIZE = 5f;

    /// <summary>The large CPU: a package with eight pins a side and a die window in its middle.</summary>
    public static readonly Sprite Cpu = BuildCpu("ending-cpu", CPU_SIZE, pins: 8, Palette.TextOutline, Palette.Hero, 0.07f, glow: 0.3f);

    public static readonly Sprite CpuDie = Sprite.Build("ending-cpu-die")
        .Rect(Vector2.Zero, new Vector2(2.5f, 2.5f), Palette.Void, 0.08f)
        .RectOutline(Vector2.Zero, new Vector2(2.5f, 2.5f), 0.06f, Palette.FinalBossAccent, 0.08f)
        .Glow(0.25f, 0.7f)
        .Done();

    /// <summary>Orvexis inside the die: the hero's shape in its own colours, twice the hero's size.</summary>
    public static readonly Sprite CpuOrvexis = HeroArt.Humanoid("ending-cpu-orvexis", OrvexisArt.Colors, 2f);

    public const float SKIP_BAR_LENGTH = 3f;

    // Drawn from its origin to the right, so scaling it along x fills it from the left.
    public static readonly Sprite SkipBar = Sprite.Build("skip-bar")
        .Rect(new Vector2(SKIP_BAR_LENGTH * 0.5f, 0f), new Vector2(SKIP_BAR_LENGTH, 0.08f), Palette.Hero, 0.04f)
        .Glow(0.08f, 0.6f)
        .Done();

    // A dark plate under the skip hint: it sits low, over the ground line and the hazard's stripes.
    public static readonly Sprite SkipPlate = Sprite.Build("skip-plate")
        .Rect(Vector2.Zero, new Vector2(7.4f, 1.05f), Palette.Void.WithAlpha(0.8f), 0.25f)
        .Done();

    public static readonly Sprite SkipTrack = Sprite.Build("skip-track")
        .Rect(new Vector2(SKIP_BAR_LENGTH * 0.5f, 0f), new Vector2(SKIP_BAR_LENGTH, 0.08f), Palette.Grid, 0.04f)
        .Done();

    private static Sprite BuildCpu(string name, float size, int pins, Color fill, Color line, float width, float glow)
    {
        var b = Sprite.Build(name)
            .Rect(Vector2.Zero, new Vector2(size, size), fill, size * 0.06f)
            .RectOutline(Vector2.Zero, new Vector2(size, size), width, line, size * 0.06f);
        var half = size * 0.5f;
        var pin = size * 0.09f;
        for (var i = 0; i < pins; i++)
        {
            var along = -half + size * (i + 0.5f) / pins;
            b.Line(new Vector2(along, half), new Vector2(along, half + pin), width, line)
                .Line(new Vector2(along, -half), new Vector2(along, -half - pin), width, line)
                .Line(new Vector2(half, along), new Vector2(half + pin, along), width, line)
                .Line(new Vector2(-half, along), new Vector2(-half - pin, along), width, line);
        }
        // The notch that marks pin one.
        b.Circle(new Vector2(-half + size * 0.14f, half - size * 0.14f), size * 0.045f, line);
        return b.Glow(glow, 0.6f).Done();
    }
}
