using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Raylib_cs;

namespace Awaken.Desktop.Post;

/// <summary>
/// The frame is drawn into a render texture, then the camera's live image effects run over it
/// as full-screen GLSL passes from one texture into the other. Consecutive retro effects share
/// one pass (see <see cref="RetroPass"/>); an effect met a second time starts a new pass, so the
/// order the scene gives is kept. An effect whose values leave the picture as it is runs no pass,
/// and with no pass to run the renderer draws straight into the window. Every set of effects has
/// its own shader, compiled when first needed (the set a scene's effects make together is compiled
/// with the scene's first frame, <see cref="CompileFor"/>); uniform locations are looked up once per name.
/// </summary>
internal sealed unsafe class PostProcessChain : IDisposable
{
    private readonly Variant?[] variants = new Variant?[1 << 4];
    private readonly bool[] variantTried = new bool[1 << 4];
    private readonly ImageEffect?[] group = new ImageEffect?[RetroPass.Effects.Length];
    private readonly HashSet<string> unknownShaders = new(StringComparer.Ordinal);
    private RenderTexture2D a, b;
    private int width, height;
    private float time;

    /// <summary>Where the scene is drawn each frame.</summary>
    public RenderTexture2D SceneTarget => a;

    /// <summary>
    /// The last texture <see cref="Run"/> made. When a pass is still pending it is that pass's
    /// input: the last pass draws straight into the window in <see cref="Present"/>, which saves a
    /// full-screen copy a frame (about 1.5 ms on software GL at 720p).
    /// </summary>
    public RenderTexture2D Result { get; private set; }

    private bool hasPending;

    public int PassesRun { get; private set; }

    public void EnsureSize(int w, int h)
    {
        if (w == width && h == height && Raylib.IsRenderTextureValid(a))
            return;
        Release();
        width = w;
        height = h;
        a = CreateTarget(w, h);
        Result = a;
    }

    private static RenderTexture2D CreateTarget(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // The colour fringes sample just past the edges: clamp, or the far edge bleeds in.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Whether any of the effects would change the picture (else the frame can go straight to the window).</summary>
    public static bool HasWork(IReadOnlyList<ImageEffect> effects)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.IsActiveAndEnabled && RetroPass.IndexOf(effect.Shader) >= 0 && !RetroPass.ChangesNothing(effect))
                return true;
        }
        return false;
    }

    /// <summary>Gives back the textures while frames go straight to the window.</summary>
    public void ReleaseTargets() => Release();

    /// <summary>Runs the live effects in order over <see cref="SceneTarget"/>; returns the texture to show.</summary>
    public RenderTexture2D Run(IReadOnlyList<ImageEffect> effects, float timeSeconds)
    {
        time = timeSeconds;
        Result = a;
        PassesRun = 0;
        hasPending = false;
        Array.Clear(group);
        var any = false;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.IsActiveAndEnabled)
                continue;
            var index = RetroPass.IndexOf(effect.Shader);
            if (index < 0)
            {
                if (unknownShaders.Add(effect.Shader))
                    Log.Warning($"image effect '{effect.Shader}' has no shader; it is skipped");
                continue;
            }
            if (RetroPass.ChangesNothing(effect))
                continue;
            if (group[index] is not null)
            {
                RunPass(toScreen: false, 0, 0);
                Array.Clear(group);
            }
            group[index] = effect;
            any = true;
        }
        hasPending = any;
        return Result;
    }

    /// <summary>Draws the frame into the window (inside the backend's drawing block), running the pending pass on the way.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        if (hasPending)
        {
            RunPass(toScreen: true, screenWidth, screenHeight);
            return;
        }
        var src = new Rectangle(0, 0, Result.Texture.Width, -Result.Texture.Height);
        Raylib.DrawTexturePro(Result.Texture, src, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Runs the pending pass into a texture, so that <see cref="Result"/> is the finished frame (for screenshots).</summary>
    public void Finish()
    {
        if (!hasPending)
            return;
        RunPass(toScreen: false, 0, 0);
        hasPending = false;
    }

    private void RunPass(bool toScreen, int screenWidth, int screenHeight)
    {
        var mask = 0;
        for (var e = 0; e < group.Length; e++)
        {
            if (group[e] is not null)
                mask |= 1 << e;
        }
        if (GetVariant(mask) is not { } variant)
            return;
        var source = Result;
        if (!toScreen && source.Texture.Id == a.Texture.Id && !Raylib.IsRenderTextureValid(b))
            b = CreateTarget(width, height); // only a chain of two passes or more needs the second
        var target = source.Texture.Id == a.Texture.Id ? b : a;
        if (!toScreen)
            Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(variant.Shader);
        variant.SetFloat(variant.TimeLocation, time);
        var resolution = new Vector2(width, height);
        if (variant.ResolutionLocation >= 0)
            Raylib.SetShaderValue(variant.Shader, variant.ResolutionLocation, &resolution, ShaderUniformDataType.Vec2);
        for (var e = 0; e < group.Length; e++)
        {
            if (group[e] is not { } effect)
                continue;
            foreach (var p in effect.Parameters)
                variant.Set(e, p);
        }
        // Render textures are stored upside down; a negative source height flips them back.
        var flipped = new Rectangle(0, 0, width, -height);
        // The pass writes every pixel opaque: blending would only read what it replaces, a
        // full-screen read on software GL. (The shader's start flushed the batch; its end draws the quad.)
        Rlgl.DisableColorBlend();
        if (toScreen)
        {
            Raylib.DrawTexturePro(source.Texture, flipped, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            PassesRun++;
            return;
        }
        Raylib.DrawTextureRec(source.Texture, flipped, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Result = target;
        PassesRun++;
    }

    /// <summary>
    /// Compiles the shader of the set that all the effects make together (the retro look: one
    /// shader), so that switching it on never waits for the driver in the middle of play. Other
    /// sets (one effect switched off) are compiled when first met: a millisecond, once. Compiling
    /// all sixteen ahead cost 12 ms at launch and 11 MB.
    /// </summary>
    public void CompileFor(IReadOnlyList<ImageEffect> effects)
    {
        var mask = 0;
        for (var i = 0; i < effects.Count; i++)
        {
            var index = RetroPass.IndexOf(effects[i].Shader);
            if (index >= 0)
                mask |= 1 << index;
        }
        if (mask != 0)
            GetVariant(mask);
    }

    private Variant? GetVariant(int mask)
    {
        if (variantTried[mask])
            return variants[mask];
        variantTried[mask] = true;
        var shader = Raylib.LoadShaderFromMemory(RetroPass.VertexSourceFor(mask), RetroPass.SourceFor(mask));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("a retro screen shader did not compile on this GPU; the picture is shown without it");
            return null;
        }
        return variants[mask] = new Variant(shader);
    }

    /// <summary>One compiled set of effects, with its uniform locations looked up once per name.</summary>
    private sealed class Variant
    {
        private readonly Dictionary<(int Effect, string Parameter), int> locations = [];

        public Variant(Shader shader)
        {
            Shader = shader;
            TimeLocation = Raylib.GetShaderLocation(shader, "time");
            ResolutionLocation = Raylib.GetShaderLocation(shader, "resolution");
        }

        public Shader Shader { get; }
        public int TimeLocation { get; }
        public int ResolutionLocation { get; }

        public void SetFloat(int location, float value)
        {
            if (location >= 0)
                Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }

        public void Set(int effect, in ShaderParameter p)
        {
            if (!locations.TryGetValue((effect, p.Name), out var loc))
            {
                // Built once per parameter name: the per-frame path only looks the pair up.
                loc = Raylib.GetShaderLocation(Shader, RetroPass.UniformName(effect, p.Name));
                if (loc < 0)
                    Log.Warning($"the {RetroPass.Effects[effect]} pass has no parameter '{p.Name}'");
                locations[(effect, p.Name)] = loc;
            }
            if (loc < 0)
                return;
            switch (p.Kind)
            {
                case ShaderParameterKind.Float:
                    SetFloat(loc, p.Value.X);
                    break;
                case ShaderParameterKind.Vector2:
                    var v2 = new Vector2(p.Value.X, p.Value.Y);
                    Raylib.SetShaderValue(Shader, loc, &v2, ShaderUniformDataType.Vec2);
                    break;
                default:
                    var v4 = p.Value;
                    Raylib.SetShaderValue(Shader, loc, &v4, ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    private void Release()
    {
        if (width == 0)
            return;
        Raylib.UnloadRenderTexture(a);
        if (Raylib.IsRenderTextureValid(b))
            Raylib.UnloadRenderTexture(b);
        a = b = default;
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        for (var i = 0; i < variants.Length; i++)
        {
            if (variants[i] is { } variant)
                Raylib.UnloadShader(variant.Shader);
            variants[i] = null;
        }
    }
}
