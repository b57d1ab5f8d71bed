using System.Globalization;
using Awaken.Engine.Rendering;

namespace Awaken.Desktop.Post;

/// <summary>
/// The four retro effects in one full-screen pass. On software OpenGL each pass over a 720p
/// frame costs close to 3 ms, so running them one after another would eat most of a frame;
/// together they cost one pass. They apply in the order light takes through an old monitor:
/// the glass bends the picture (fisheye), the signal tears (glitch), the colours fringe and the
/// corners darken (vignette), the scan lines sit on top. Each effect's parameters keep their
/// names and meaning, prefixed in the shader with the effect's name ("vignette_intensity"); they
/// are declared from <see cref="ScreenPass"/>, the one list of them.
/// </summary>
internal static class RetroPass
{
    public static readonly string[] Effects = [ImageEffect.Fisheye, ImageEffect.Glitch, ImageEffect.Vignette, ImageEffect.ScanLines];

    public static int IndexOf(string shaderName) => Array.IndexOf(Effects, shaderName);

    /// <summary>
    /// The shader for one set of effects (bit i for <see cref="Effects"/>[i]). Effects not in the
    /// set are compiled out: software GL runs both sides of a branch, so an off switch costs as
    /// much as the effect.
    /// </summary>
    public static string SourceFor(int mask)
    {
        var head = new System.Text.StringBuilder("#version 330\n");
        for (var i = 0; i < Effects.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
                head.Append("#define ").Append(Effects[i].ToUpperInvariant()).Append('\n');
        }
        foreach (var effect in Effects)
        {
            foreach (var p in ScreenPass.Find(effect)!.Parameters)
                head.Append(CultureInfo.InvariantCulture, $"uniform float {effect}_{p.Name} = {p.Default:0.0######};\n");
        }
        return head + Source;
    }

    private const string Source = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float time;
        uniform vec2 resolution;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef FISHEYE
            vec2 bent = uv - 0.5;
            uv = 0.5 + bent * (1.0 + fisheye_strength * dot(bent, bent)) / (1.0 + fisheye_strength * 0.25);
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
        #endif
            vec2 shift = vec2(0.0);
        #ifdef GLITCH
            float t = floor(time * 24.0);
            float band = floor(uv.y * 24.0);
            float tear = step(1.0 - glitch_intensity * 0.6, hash(vec2(band, t)));
            uv.x += (hash(vec2(t, band)) - 0.5) * 0.12 * glitch_intensity * tear;
            shift.x += 0.008 * glitch_intensity;
        #endif
            vec2 d = uv - 0.5;
        #ifdef VIGNETTE
            shift += d * dot(d, d) * vignette_chromaticAberration * 0.04;
        #endif
        #if defined(GLITCH) || defined(VIGNETTE)
            vec3 c;
            c.r = texture(texture0, uv + shift).r;
            c.g = texture(texture0, uv).g;
            c.b = texture(texture0, uv - shift).b;
        #else
            vec3 c = texture(texture0, uv).rgb;
        #endif
        #ifdef GLITCH
            c += (hash(uv * resolution + t) - 0.5) * 0.08 * glitch_intensity;
        #endif
        #ifdef VIGNETTE
            float v = smoothstep(0.8, 0.8 - max(vignette_smoothness, 0.001), length(d) * (0.6 + vignette_intensity));
            c *= mix(1.0, v, clamp(vignette_intensity * 2.0, 0.0, 1.0));
        #endif
        #ifdef SCANLINES
            float line = 0.5 + 0.5 * sin((fragTexCoord.y * scanlines_lineCount + time * scanlines_speed) * 3.14159265);
            c *= (1.0 - scanlines_intensity * line) * (1.0 - 0.015 * sin(time * 60.0));
        #endif
            finalColor = vec4(c, 1.0) * colDiffuse;
        }
        """;
}
