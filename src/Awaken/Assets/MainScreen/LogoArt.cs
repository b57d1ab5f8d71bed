using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Assets.MainScreen;

/// <summary>
/// The game's logo: "AWAKEN" in glowing cyan strokes over a violet underline that carries the
/// Orvexis mark (a magenta eye), with the logo controller's transparent margin on each side.
/// Also the mark on its own, for the final boss's lock.
/// </summary>
public static class LogoArt
{
    public const float LetterHeight = 2.2f;
    private const float Stroke = 0.2f;
    private const float CoreStroke = 0.06f;
    private const float Gap = 0.5f;

    // Each letter: its width and its strokes, in a box from (0, 0) to (width, LetterHeight).
    private static readonly (float Width, Vector2[][] Strokes)[] Letters =
    [
        A(1.6f), W(2.1f), A(1.6f), K(1.35f), E(1.25f), N(1.45f),
    ];

    /// <summary>How wide the letters are, without the margins.</summary>
    public static readonly float LettersWidth = TotalWidth();

    // Room left on each side of the letters inside the margin the logo controller counts as
    // transparent, so a logo fitted to a narrow window keeps its strokes and glow on screen.
    private const float Clearance = 0.6f;

    /// <summary>The width the logo controller measures: the letters and their clearance.</summary>
    public static readonly float FittedWidth = LettersWidth + 2f * Clearance;

    public static readonly Sprite Logo = BuildLogo();

    /// <summary>The Orvexis mark: a magenta eye in a white diamond.</summary>
    public static readonly Sprite OrvexisMark = Mark(Sprite.Build("orvexis-mark"), Vector2.Zero, 0.45f).Glow(0.2f, 0.8f).Done();

    private static Sprite BuildLogo()
    {
        var b = Sprite.Build("logo-awaken");
        var h = LetterHeight;
        // The margin the logo controller takes off: invisible, but part of the sprite's bounds.
        var margin = OrvexisLogoController.SPRITE_PADDING + Clearance;
        b.Rect(new Vector2(0f, -0.2f), new Vector2(LettersWidth + 2f * margin, h + 1.2f), Color.White.WithAlpha(0f));
        var x = -LettersWidth / 2f;
        foreach (var (width, strokes) in Letters)
        {
            foreach (var stroke in strokes)
            {
                var points = new Vector2[stroke.Length];
                for (var i = 0; i < stroke.Length; i++)
                    points[i] = new Vector2(x + stroke[i].X, stroke[i].Y - h / 2f);
                b.Polyline(points, Stroke, Palette.Hero);
                b.Polyline(points, CoreStroke, Palette.HeroCore);
            }
            x += width + Gap;
        }
        var lineY = -h / 2f - 0.45f;
        b.Line(new Vector2(-LettersWidth / 2f, lineY), new Vector2(-0.7f, lineY), 0.07f, Palette.HeroAccent);
        b.Line(new Vector2(0.7f, lineY), new Vector2(LettersWidth / 2f, lineY), 0.07f, Palette.HeroAccent);
        Mark(b, new Vector2(0f, lineY), 0.32f);
        return b.Glow(0.35f, 0.85f).Done();
    }

    private static SpriteBuilder Mark(SpriteBuilder b, Vector2 c, float r) => b
        .Polygon([c + new Vector2(0f, r), c + new Vector2(-r * 1.6f, 0f), c + new Vector2(0f, -r), c + new Vector2(r * 1.6f, 0f)],
            Palette.FinalBoss.WithAlpha(0.2f))
        .PolygonOutline([c + new Vector2(0f, r), c + new Vector2(-r * 1.6f, 0f), c + new Vector2(0f, -r), c + new Vector2(r * 1.6f, 0f)],
            0.05f, Palette.FinalBoss)
        .Circle(c, r * 0.45f, Palette.FinalBossAccent)
        .Circle(c, r * 0.15f, Palette.FinalBoss);

    private static float TotalWidth()
    {
        var w = 0f;
        foreach (var (width, _) in Letters)
            w += width;
        return w + Gap * (Letters.Length - 1);
    }

    private static (float, Vector2[][]) A(float w) => (w,
    [
        [new(0f, 0f), new(w / 2f, LetterHeight), new(w, 0f)],
        [new(w * 0.24f, LetterHeight * 0.36f), new(w * 0.76f, LetterHeight * 0.36f)],
    ]);

    private static (float, Vector2[][]) W(float w) => (w,
    [
        [new(0f, LetterHeight), new(w * 0.24f, 0f), new(w / 2f, LetterHeight * 0.62f), new(w * 0.76f, 0f), new(w, LetterHeight)],
    ]);

    private static (float, Vector2[][]) K(float w) => (w,
    [
        [new(0f, 0f), new(0f, LetterHeight)],
        [new(w, LetterHeight), new(w * 0.08f, LetterHeight * 0.47f), new(w, 0f)],
    ]);

    private static (float, Vector2[][]) E(float w) => (w,
    [
        [new(w, LetterHeight), new(0f, LetterHeight), new(0f, 0f), new(w, 0f)],
        [new(0f, LetterHeight / 2f), new(w * 0.78f, LetterHeight / 2f)],
    ]);

    private static (float, Vector2[][]) N(float w) => (w,
    [
        [new(0f, 0f), new(0f, LetterHeight), new(w, 0f), new(w, LetterHeight)],
    ]);
}
