using System.Globalization;

namespace Awaken.Engine;

/// <summary>A linear RGBA colour with components in 0..1, as the art and the animation tracks use it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; the palette in the art guide is written that way.</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        byte Part(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var a = s.Length == 8 ? Part(6) : (byte)255;
        return new Color(Part(0) / 255f, Part(2) / 255f, Part(4) / 255f, a / 255f);
    }

    /// <summary>The colour as 8-bit channels, clamped, for backends.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes()
    {
        static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B8(R), B8(G), B8(B), B8(A));
    }
}
