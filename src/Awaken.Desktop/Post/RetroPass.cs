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
    /// The fragment shader for one set of effects (bit i for <see cref="Effects"/>[i]). Effects
    /// not in the set are compiled out: software GL runs both sides of a branch, so an off switch
    /// costs as much as the effect.
    /// </summary>
    public static string SourceFor(int mask) => Head(mask) + Common + Fragment;

    /// <summary>
    /// The vertex shader for the same set: what depends on the time and the parameters alone (the
    /// glitch's sway, jumps and colour drift, the tears' tick) is worked out at the quad's four
    /// corners, not again at each of the frame's million pixels.
    /// </summary>
    public static string VertexSourceFor(int mask) => Head(mask) + Common + Vertex;

    private static string Head(int mask)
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
            {
                var name = p.UniformName(effect);
                var d = p.Default;
                var ic = CultureInfo.InvariantCulture;
                head.Append(p.Kind switch
                {
                    ShaderParameterKind.Float => string.Format(ic, "uniform float {0} = {1:0.0######};\n", name, d.X),
                    ShaderParameterKind.Vector2 => string.Format(ic, "uniform vec2 {0} = vec2({1:0.0######}, {2:0.0######});\n", name, d.X, d.Y),
                    _ => string.Format(ic, "uniform vec4 {0} = vec4({1:0.0######}, {2:0.0######}, {3:0.0######}, {4:0.0######});\n", name, d.X, d.Y, d.Z, d.W),
                });
            }
        }
        return head.ToString();
    }

    /// <summary>
    /// Whether the effect, with the values it has now, leaves every pixel as it is, so that its
    /// pass can be left out: no bend, no tear, sway, jump or drift, no darkening or fringes, no lines.
    /// </summary>
    public static bool ChangesNothing(ImageEffect effect)
    {
        switch (effect.Shader)
        {
            case ImageEffect.Fisheye:
                return Value(effect, "strength").X == 0f;
            case ImageEffect.Glitch:
                var jitter = Value(effect, ScreenPass.ScanLineJitter);
                var jump = Value(effect, ScreenPass.VerticalJump);
                return (jitter.X == 0f || jitter.Y <= 0f)
                    && Value(effect, ScreenPass.HorizontalShake).X == 0f
                    && (jump.X == 0f || jump.Y < 0.001f)
                    && Value(effect, ScreenPass.ColorDrift).X == 0f;
            case ImageEffect.Vignette:
                return Value(effect, "intensity").X == 0f && Value(effect, "chromaticAberration").X == 0f;
            case ImageEffect.ScanLines:
                return Value(effect, "intensity").X == 0f;
            default:
                return false;
        }
    }

    // What the shader reads: the effect's value, else the declared default.
    private static System.Numerics.Vector4 Value(ImageEffect effect, string parameter)
    {
        if (effect.TryGetParameter(parameter, out var set))
            return set.Value;
        return ScreenPass.Find(effect.Shader) is { } pass && pass.TryGetParameter(parameter, out var declared) ? declared.Default : default;
    }

    /// <summary>The shader's name of a parameter an effect sets: declared ones as <see cref="ScreenPass"/> names them.</summary>
    public static string UniformName(int effect, string parameter)
    {
        var pass = ScreenPass.Find(Effects[effect])!;
        var declared = pass.TryGetParameter(parameter, out var p) ? p : new ScreenPassParameter(parameter, 0f);
        return declared.UniformName(pass.Name);
    }

    // The glitch never changes a large part of the picture more than three times a second: line
    // tears move thin rows (the picture's brightness over an area stays), the sway and the colour
    // drift are smooth, and the whole-picture jumps are capped at three a second.
    private const string Common = """
        uniform float time;
        uniform vec2 resolution;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float smoothNoise(float x)
        {
            float i = floor(x);
            float f = fract(x);
            float a = hash(vec2(i, 1.7));
            float b = hash(vec2(i + 1.0, 1.7));
            return mix(a, b, f * f * (3.0 - 2.0 * f));
        }

        """;

    // Raylib's own vertex shader, and the glitch's values for the whole picture.
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef GLITCH
        flat out vec3 tears;
        flat out vec3 whole;
        #endif

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        #ifdef GLITCH
            // Torn lines: rows two pixels high, a share of them pushed sideways, redrawn 24 times a second.
            float tick = floor(time * 24.0);
            float coverage = clamp(glitch_ScanLineJitter.y * 0.25, 0.0, 0.9);
            float reach = glitch_ScanLineJitter.x * glitch_ScanLineJitter.x * 0.25;
            tears = vec3(tick, 1.0 - coverage, reach);
            // A smooth sideways sway of the whole picture.
            float sway = glitch_HorizontalShake * glitch_HorizontalShake * 0.2;
            float swayBy = (smoothNoise(time * 9.0) * 2.0 - 1.0) * sway;
            // Jumps of the whole picture: at most three a second, each held for a sixth of its period.
            float rate = clamp(glitch_VerticalJump.y, 0.0, 3.0);
            float phase = time * rate;
            float jumping = step(fract(phase), 0.16) * step(0.001, rate);
            float jumpBy = glitch_VerticalJump.x * 0.1 * jumping * hash(vec2(floor(phase), 7.0));
            // The red and blue images drift apart and back.
            float drift = glitch_ColorDrift.x * glitch_ColorDrift.x * 0.03 * sin(time * (1.0 + glitch_ColorDrift.y * 6.0));
            whole = vec3(swayBy, jumpBy, drift);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The glitch never changes a large part of the picture more than three times a second: line
    // tears move thin rows (the picture's brightness over an area stays), the sway and the colour
    // drift are smooth, and the whole-picture jumps are capped at three a second.
    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef GLITCH
        flat in vec3 tears;
        flat in vec3 whole;
        #endif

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
            float row = floor(uv.y * resolution.y * 0.5);
            float torn = step(tears.y, hash(vec2(row, tears.x)));
            uv.x += (hash(vec2(tears.x, row)) * 2.0 - 1.0) * tears.z * torn;
            uv.x += whole.x;
            uv.y = clamp(uv.y + whole.y, 0.0, 1.0);
            shift.x += whole.z;
        #endif
            vec2 d = uv - 0.5;
        #ifdef VIGNETTE
            // The fringes grow towards the corners, but no channel moves more than most of a pixel
            // of a 720p picture: any further and every thin line there is drawn three times, and the
            // corner buttons' small text stops reading.
            vec2 fringe = d * dot(d, d) * vignette_chromaticAberration * 0.04;
            float fringePixels = length(fringe * resolution);
            float fringeMost = 0.8 * resolution.y / 720.0;
            shift += fringe * min(1.0, fringeMost / max(fringePixels, 0.0001));
        #endif
        #if defined(GLITCH) || defined(VIGNETTE)
            vec3 c;
            c.r = texture(texture0, uv + shift).r;
            c.g = texture(texture0, uv).g;
            c.b = texture(texture0, uv - shift).b;
        #else
            vec3 c = texture(texture0, uv).rgb;
        #endif
        #ifdef VIGNETTE
            float v = smoothstep(0.8, 0.8 - max(vignette_smoothness, 0.001), length(d) * (0.6 + vignette_intensity));
            c *= mix(1.0, v, clamp(vignette_intensity * 2.0, 0.0, 1.0));
        #endif
        #ifdef SCANLINES
            // A dark line of _LineWidth pixels, then a light one, drifting down _Speed pairs a second.
            float period = max(scanlines_LineWidth, 0.5) * 2.0;
            float pair = fract((fragTexCoord.y * resolution.y + time * scanlines_Speed * period) / period);
            float wave = 0.5 + 0.5 * cos(6.2831853 * pair);
            float soft = max(1.0 - clamp(scanlines_Hardness, 0.0, 1.0), 0.001) * 0.5;
            c *= 1.0 - scanlines_intensity * smoothstep(0.5 - soft, 0.5 + soft, wave);
        #endif
            finalColor = vec4(c, 1.0) * colDiffuse;
        }
        """;
}
