namespace Awaken.Desktop.Post;

/// <summary>
/// The retro look's full-screen passes, as GLSL 330 fragment shaders run over the frame's
/// render texture with Raylib's default vertex shader. Each reads "time" and "resolution",
/// which the chain sets, and its own named parameters, which the game sets.
/// </summary>
internal static class ShaderSources
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float time;
        uniform vec2 resolution;
        out vec4 finalColor;

        """;

    /// <summary>Darkened corners with colour fringes that grow towards the edge.</summary>
    public const string Vignette = Header + """
        uniform float intensity = 0.45;
        uniform float smoothness = 0.5;
        uniform float chromaticAberration = 1.0;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 d = uv - 0.5;
            float r2 = dot(d, d);
            vec2 shift = d * r2 * chromaticAberration * 0.04;
            vec3 c;
            c.r = texture(texture0, uv + shift).r;
            c.g = texture(texture0, uv).g;
            c.b = texture(texture0, uv - shift).b;
            float v = smoothstep(0.8, 0.8 - max(smoothness, 0.001), length(d) * (0.6 + intensity));
            finalColor = vec4(c * mix(1.0, v, clamp(intensity * 2.0, 0.0, 1.0)), 1.0) * colDiffuse;
        }
        """;

    /// <summary>A barrel bend like the glass of an old monitor; outside the bent picture is black.</summary>
    public const string Fisheye = Header + """
        uniform float strength = 0.08;

        void main()
        {
            vec2 d = fragTexCoord - 0.5;
            float r2 = dot(d, d);
            vec2 uv = 0.5 + d * (1.0 + strength * r2) / (1.0 + strength * 0.25);
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
            finalColor = texture(texture0, uv) * colDiffuse;
        }
        """;

    /// <summary>Horizontal scan lines that drift slowly, and a faint flicker.</summary>
    public const string ScanLines = Header + """
        uniform float intensity = 0.18;
        uniform float lineCount = 360.0;
        uniform float speed = 12.0;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float line = 0.5 + 0.5 * sin((fragTexCoord.y * lineCount + time * speed) * 3.14159265);
            float flicker = 1.0 - 0.015 * sin(time * 60.0);
            finalColor = vec4(c.rgb * (1.0 - intensity * line) * flicker, 1.0) * colDiffuse;
        }
        """;

    /// <summary>Torn horizontal bands and split colours; at intensity 0 it passes the picture through.</summary>
    public const string Glitch = Header + """
        uniform float intensity = 0.0;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        void main()
        {
            vec2 uv = fragTexCoord;
            float t = floor(time * 24.0);
            float band = floor(uv.y * 24.0);
            float tear = step(1.0 - intensity * 0.6, hash(vec2(band, t)));
            uv.x += (hash(vec2(t, band)) - 0.5) * 0.12 * intensity * tear;
            float split = 0.008 * intensity;
            vec3 c;
            c.r = texture(texture0, uv + vec2(split, 0.0)).r;
            c.g = texture(texture0, uv).g;
            c.b = texture(texture0, uv - vec2(split, 0.0)).b;
            float noise = (hash(uv * resolution + t) - 0.5) * 0.08 * intensity;
            finalColor = vec4(c + noise, 1.0) * colDiffuse;
        }
        """;

    public static string? ForName(string shaderName) => shaderName switch
    {
        "vignette" => Vignette,
        "fisheye" => Fisheye,
        "scanlines" => ScanLines,
        "glitch" => Glitch,
        _ => null,
    };
}
