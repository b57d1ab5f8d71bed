using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Ui;

/// <summary>
/// The neon-vector pictures of the menus: a panel (dark fill, a glowing cyan frame with a faint
/// inner line) and a button frame in two looks, at rest and lit (under the pointer or focused).
/// One picture per size, shared by every use.
/// </summary>
public static class UiArt
{
    public const float CornerRadius = 0.18f;

    // 3 px at 720p; the inner line of a panel 1 px, a little inside the frame.
    public const float FrameWidth = 0.05f;
    private const float InnerLineWidth = 0.02f;
    private const float InnerLineInset = 0.12f;

    private static readonly Color PanelFill = Palette.TextOutline.WithAlpha(0.92f);
    private static readonly Color PanelInnerLine = Palette.Hero.WithAlpha(0.25f);
    private static readonly Color ButtonFill = Palette.Grid.WithAlpha(0.95f);
    private static readonly Color ButtonLitFill = Color.Lerp(Palette.Grid, Palette.Hero, 0.35f);
    private static readonly Color ButtonFrame = Palette.Hero.WithAlpha(0.8f);

    private static readonly Dictionary<(Vector2 Size, int Look), Sprite> cache = [];

    /// <summary>A dialog's panel: frame, fill and glow.</summary>
    public static Sprite Panel(Vector2 size) => Cached(size, 0, static s => Sprite.Build($"ui-panel-{s.X}x{s.Y}")
        .Rect(Vector2.Zero, s, PanelFill, CornerRadius)
        .RectOutline(Vector2.Zero, s - new Vector2(InnerLineInset * 2f), InnerLineWidth, PanelInnerLine, CornerRadius * 0.6f)
        .RectOutline(Vector2.Zero, s, FrameWidth, Palette.Hero, CornerRadius)
        .Glow(0.25f, 0.5f)
        .Done());

    /// <summary>A panel that hides what is under it (one that opens over another dialog).</summary>
    public static Sprite OpaquePanel(Vector2 size) => Cached(size, 4, static s => Sprite.Build($"ui-panel-opaque-{s.X}x{s.Y}")
        .Rect(Vector2.Zero, s, Palette.TextOutline, CornerRadius)
        .RectOutline(Vector2.Zero, s - new Vector2(InnerLineInset * 2f), InnerLineWidth, PanelInnerLine, CornerRadius * 0.6f)
        .RectOutline(Vector2.Zero, s, FrameWidth, Palette.Hero, CornerRadius)
        .Glow(0.25f, 0.5f)
        .Done());

    /// <summary>A button's frame at rest.</summary>
    public static Sprite Button(Vector2 size) => Cached(size, 1, static s => Sprite.Build($"ui-button-{s.X}x{s.Y}")
        .Rect(Vector2.Zero, s, ButtonFill, CornerRadius)
        .RectOutline(Vector2.Zero, s, FrameWidth, ButtonFrame, CornerRadius)
        .Glow(0.15f, 0.35f)
        .Done());

    /// <summary>A button's frame lit up: brighter fill and frame, a stronger glow.</summary>
    public static Sprite LitButton(Vector2 size) => Cached(size, 2, static s => Sprite.Build($"ui-button-lit-{s.X}x{s.Y}")
        .Rect(Vector2.Zero, s, ButtonLitFill, CornerRadius)
        .RectOutline(Vector2.Zero, s, FrameWidth * 1.5f, Palette.HeroCore, CornerRadius)
        .Glow(0.3f, 0.9f)
        .Done());

    /// <summary>The mark under a selected button (one of a pair of choices): a short bar.</summary>
    public static Sprite SelectedMark(Vector2 buttonSize) => Cached(buttonSize, 3, static s => Sprite.Build($"ui-selected-{s.X}x{s.Y}")
        .Rect(new Vector2(0f, -s.Y / 2f - 0.12f), new Vector2(s.X * 0.5f, 0.06f), Palette.HeroAccent, 0.03f)
        .Glow(0.12f, 0.6f)
        .Done());

    /// <summary>An icon button's picture: a round frame with a glyph, at rest or lit.</summary>
    public static Sprite IconButton(UiGlyph glyph, float size, bool lit)
    {
        lock (iconCache)
        {
            if (!iconCache.TryGetValue((glyph, size, lit), out var sprite))
                iconCache[(glyph, size, lit)] = sprite = BuildIconButton(glyph, size, lit);
            return sprite;
        }
    }

    private static readonly Dictionary<(UiGlyph, float, bool), Sprite> iconCache = [];

    private static Sprite BuildIconButton(UiGlyph glyph, float size, bool lit)
    {
        var r = size / 2f;
        var mark = lit ? Palette.HeroCore : Palette.Hero;
        var b = Sprite.Build($"ui-icon-{glyph}{(lit ? "-lit" : "")}-{size}")
            .Circle(Vector2.Zero, r, lit ? ButtonLitFill : ButtonFill)
            .Ring(Vector2.Zero, r, lit ? FrameWidth * 1.5f : FrameWidth, lit ? Palette.HeroCore : ButtonFrame);
        switch (glyph)
        {
            case UiGlyph.Pause:
                b.Rect(new Vector2(-r * 0.22f, 0f), new Vector2(r * 0.22f, r * 0.9f), mark, r * 0.05f)
                    .Rect(new Vector2(r * 0.22f, 0f), new Vector2(r * 0.22f, r * 0.9f), mark, r * 0.05f);
                break;
            default:
                b.Polyline([new(-r * 0.45f, r * 0.18f), new(0f, -r * 0.3f), new(r * 0.45f, r * 0.18f)], r * 0.16f, mark);
                break;
        }
        return b.Glow(lit ? 0.25f : 0.15f, lit ? 0.9f : 0.45f).Done();
    }

    private static Sprite Cached(Vector2 size, int look, Func<Vector2, Sprite> build)
    {
        lock (cache)
        {
            if (!cache.TryGetValue((size, look), out var sprite))
                cache[(size, look)] = sprite = build(size);
            return sprite;
        }
    }
}
