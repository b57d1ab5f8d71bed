using System.Numerics;

namespace Awaken.Engine.Rendering;

public enum TextAlignment : byte
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line (or lines, split at '\n') of text at its object's transform. <see cref="FontSize"/> is the
/// line height in world units; the block of lines is centred vertically on the object's position
/// and placed horizontally by <see cref="Alignment"/> (left: starts there, right: ends there).
/// The optional outline is drawn under the glyphs, faded with the text's own alpha.
/// <see cref="Version"/> changes only when the text does, so a backend re-encodes it only then.
/// </summary>
public sealed class TextLabel : Renderer, IColored
{
    // Wide enough for any glyph of the built-in font (about 0.6 of the height), so culling never cuts a label short.
    private const float CullingAdvancePerChar = 1f;
    private const float TypicalAdvancePerChar = 0.6f;

    private string text = "";
    private float fontSize = 0.5f;
    private int measuredVersion = -1;
    private int lineCount;
    private int longestLine;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal))
                return;
            text = value;
            Version++;
        }
    }

    /// <summary>Counts changes of <see cref="Text"/>; nothing else moves it.</summary>
    public int Version { get; private set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Line height in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a font size must be above 0");
            fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The outline's colour, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>How far the outline reaches beyond the glyphs, in world units.</summary>
    public float OutlineWidth { get; set; } = 0.05f;

    internal override DrawKind Kind => DrawKind.Text;

    private (string Text, Color Color, float FontSize, TextAlignment Alignment, Color? Outline, float OutlineWidth) asBuilt;

    protected internal override void RememberTemplateState()
    {
        RememberRendererState();
        asBuilt = (text, Color, fontSize, Alignment, OutlineColor, OutlineWidth);
    }

    // The version only ever grows (through Text): a backend that keeps an encoded copy by label
    // and version must not take last life's text for this one's.
    protected internal override bool ResetForReuse()
    {
        ResetRendererState();
        (var built, Color, fontSize, Alignment, OutlineColor, OutlineWidth) = asBuilt;
        Text = built;
        measuredVersion = -1;
        lineCount = 0;
        longestLine = 0;
        return true;
    }

    /// <summary>
    /// About how wide the longest line is drawn, in the label's own units: the built-in font
    /// advances about 0.6 of the line height a character (5 pixels and a spacing of 1 at 10).
    /// For keeping a label on screen; culling uses a wider figure so it never cuts one.
    /// </summary>
    public float EstimatedWidth
    {
        get
        {
            Measure();
            return longestLine * fontSize * TypicalAdvancePerChar;
        }
    }

    public int LineCount
    {
        get
        {
            Measure();
            return lineCount;
        }
    }

    internal override bool TryGetDraw(out Matrix3x2 world, out Color color, out Bounds2D worldBounds)
    {
        color = Color;
        if (text.Length == 0 || color.A <= 0f)
        {
            world = default;
            worldBounds = default;
            return false;
        }
        Measure();
        world = Transform.WorldMatrix;
        var width = longestLine * fontSize * CullingAdvancePerChar;
        var height = lineCount * fontSize;
        var left = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        var outline = OutlineColor is null ? 0f : MathF.Max(OutlineWidth, 0f);
        var local = new Bounds2D(new Vector2(left, -height * 0.5f), new Vector2(left + width, height * 0.5f)).Expand(outline);
        worldBounds = local.Transform(world);
        return true;
    }

    private void Measure()
    {
        if (measuredVersion == Version)
            return;
        measuredVersion = Version;
        lineCount = 1;
        longestLine = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lineCount++;
                current = 0;
                continue;
            }
            if (++current > longestLine)
                longestLine = current;
        }
    }
}
