using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Raylib_cs;

namespace Awaken.Desktop.Post;

/// <summary>
/// The frame is drawn into a render texture, then each enabled image effect of the camera runs
/// as a full-screen GLSL pass from one texture into the other. Shaders are compiled once; a
/// uniform's location is looked up once per name.
/// </summary>
internal sealed unsafe class PostProcessChain : IDisposable
{
    private readonly Dictionary<string, Pass?> passes = new(StringComparer.Ordinal);
    private RenderTexture2D a, b;
    private int width, height;

    /// <summary>Where the scene is drawn each frame.</summary>
    public RenderTexture2D SceneTarget => a;

    /// <summary>The result of the last <see cref="Run"/>.</summary>
    public RenderTexture2D Result { get; private set; }

    public int PassesRun { get; private set; }

    public void EnsureSize(int w, int h)
    {
        if (w == width && h == height && Raylib.IsRenderTextureValid(a))
            return;
        Release();
        width = w;
        height = h;
        a = Raylib.LoadRenderTexture(w, h);
        b = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(a.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(b.Texture, TextureFilter.Bilinear);
        Result = a;
    }

    /// <summary>Runs the live effects in order over <see cref="SceneTarget"/>; returns the texture to show.</summary>
    public RenderTexture2D Run(IReadOnlyList<ImageEffect> effects, float time)
    {
        var source = a;
        var target = b;
        PassesRun = 0;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.IsActiveAndEnabled)
                continue;
            var pass = GetPass(effect.Shader);
            if (pass is null)
                continue;
            Raylib.BeginTextureMode(target);
            Raylib.BeginShaderMode(pass.Shader);
            pass.SetFloat("time", time);
            pass.SetVector("resolution", new Vector2(width, height));
            foreach (var p in effect.Parameters)
            {
                switch (p.Kind)
                {
                    case ShaderParameterKind.Float: pass.SetFloat(p.Name, p.Value.X); break;
                    case ShaderParameterKind.Vector2: pass.SetVector(p.Name, new Vector2(p.Value.X, p.Value.Y)); break;
                    default: pass.SetVector4(p.Name, p.Value); break;
                }
            }
            // Render textures are stored upside down; a negative source height flips them back.
            Raylib.DrawTextureRec(source.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (source, target) = (target, source);
            PassesRun++;
        }
        Result = source;
        return source;
    }

    private Pass? GetPass(string shaderName)
    {
        if (passes.TryGetValue(shaderName, out var pass))
            return pass;
        var code = ShaderSources.ForName(shaderName);
        if (code is null)
        {
            Log.Warning($"image effect '{shaderName}' has no shader; it is skipped");
        }
        else
        {
            var shader = Raylib.LoadShaderFromMemory(null, code);
            if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
                pass = new Pass(shader);
            else
                Log.Warning($"shader '{shaderName}' did not compile on this GPU; the effect is skipped");
        }
        passes[shaderName] = pass;
        return pass;
    }

    private void Release()
    {
        if (width == 0)
            return;
        Raylib.UnloadRenderTexture(a);
        Raylib.UnloadRenderTexture(b);
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        foreach (var pass in passes.Values)
        {
            if (pass is not null)
                Raylib.UnloadShader(pass.Shader);
        }
        passes.Clear();
    }

    private sealed class Pass(Shader shader)
    {
        private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

        public Shader Shader { get; } = shader;

        public void SetFloat(string name, float value)
        {
            var loc = Location(name);
            if (loc >= 0)
                Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
        }

        public void SetVector(string name, Vector2 value)
        {
            var loc = Location(name);
            if (loc >= 0)
                Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec2);
        }

        public void SetVector4(string name, Vector4 value)
        {
            var loc = Location(name);
            if (loc >= 0)
                Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec4);
        }

        private int Location(string name)
        {
            if (!locations.TryGetValue(name, out var loc))
            {
                loc = Raylib.GetShaderLocation(Shader, name);
                locations[name] = loc;
            }
            return loc;
        }
    }
}
