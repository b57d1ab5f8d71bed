using System.Numerics;
using System.Text;
using Awaken.Desktop.Post;
using Awaken.Engine;
using Awaken.Engine.Imaging;
using Awaken.Engine.Rendering;
using Raylib_cs;
using EngineColor = Awaken.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Awaken.Desktop.Rendering;

/// <summary>
/// Draws a scene's draw list through its main camera: sprites as textured quads from the atlas,
/// particles as quads of a baked dot, texts with the built-in font. With a screen pass to run the
/// frame goes into the post-process chain's texture, else straight into the window (no texture,
/// no copy), so it is drawn inside the window's drawing block. World y goes up; Raylib's pixels
/// go down, so the world-to-pixel map flips y.
/// </summary>
internal sealed unsafe class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly SpriteAtlas atlas;
    private readonly PostProcessChain post = new();
    private readonly Dictionary<TextLabel, EncodedText> texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> staleTexts = [];
    private readonly Font font;
    private readonly SpriteAtlas.Entry roundDot;
    private readonly SpriteAtlas.Entry squareDot;
    private int boundTexture = -1;
    private int frame;
    private RenderSystem? preparedFor;
    private int preparedCount;
    private bool drawnToWindow;
    private bool drawnThisFrame;

    /// <param name="atlas">An atlas already baking the first frame's sprites (<see cref="SpriteAtlas.BakeAhead"/>), or null for a new one.</param>
    public RaylibFrameRenderer(SpriteAtlas? atlas = null)
    {
        this.atlas = atlas ?? new SpriteAtlas();
        font = Raylib.GetFontDefault();
        // The built-in font is a pixel font: keep its edges crisp when scaled.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        roundDot = this.atlas.Add(MakeDot(32, round: true), new Bounds2D(new Vector2(-0.5f), new Vector2(0.5f)));
        squareDot = this.atlas.Add(MakeDot(8, round: false), new Bounds2D(new Vector2(-0.5f), new Vector2(0.5f)));
    }

    /// <summary>
    /// Every frame through the chain's texture, even with no pass to run, so that
    /// <see cref="Capture"/> has the picture after the window has shown it (screenshot runs).
    /// </summary>
    public bool KeepsFrame { get; set; }

    public RenderTexture2D Output => post.Result;

    /// <summary>Items drawn in the last frame, for the timing report.</summary>
    public int ItemsDrawn { get; private set; }

    public void Render(Scene scene)
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        PrepareAhead(scene.Rendering);
        var camera = scene.Rendering.MainCamera;
        var effects = scene.Rendering.ImageEffects;
        drawnThisFrame = true;
        drawnToWindow = !KeepsFrame && !PostProcessChain.HasWork(effects);
        if (drawnToWindow)
        {
            post.ReleaseTargets();
            BeginWindow(w, h);
        }
        else
        {
            post.EnsureSize(w, h);
            Raylib.BeginTextureMode(post.SceneTarget);
        }
        Raylib.ClearBackground(ToRay(camera?.BackgroundColor ?? EngineColor.Black));
        ItemsDrawn = 0;
        if (camera is not null)
        {
            var view = new View(camera.Position, h / camera.ViewHeight, w, h);
            var list = scene.Rendering.DrawList;
            for (var i = 0; i < list.Count; i++)
                DrawItem(list[i], view);
            ItemsDrawn = list.Count;
            FlushTexture();
        }
        if (drawnToWindow)
        {
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            Raylib.EndTextureMode();
            post.Run(effects, scene.Host.Time.UnscaledTimeSinceStart);
        }
        if (++frame % 600 == 0)
            PruneTexts();
    }

    // Draws in the window's own pixels, as a texture target would be drawn: whatever scale the
    // window's drawing block set up for high-DPI screens is not ours to apply again.
    private static void BeginWindow(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // Hands the scene's newly named sprites to the atlas's worker and uploads what it has baked;
    // a new scene's screen shader is compiled with its first frame.
    private void PrepareAhead(RenderSystem rendering)
    {
        if (!ReferenceEquals(rendering, preparedFor))
        {
            preparedFor = rendering;
            preparedCount = 0;
            post.CompileFor(rendering.ImageEffects);
        }
        var prepared = rendering.PreparedSprites;
        for (; preparedCount < prepared.Count; preparedCount++)
            atlas.Prepare(prepared[preparedCount]);
        atlas.UploadBaked();
    }

    /// <summary>Finishes the frame in the window (inside its drawing block): the last pass, or nothing when drawn there already.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        var drawn = drawnThisFrame;
        drawnThisFrame = false;
        if (!drawn)
            Raylib.ClearBackground(RayColor.Black); // no scene drew this frame
        else if (!drawnToWindow)
            post.Present(screenWidth, screenHeight);
    }

    /// <summary>The last frame as an image (rows from the top), for screenshots.</summary>
    public RgbaImage Capture()
    {
        post.Finish();
        var output = post.Result;
        var image = Raylib.LoadImageFromTexture(output.Texture);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var result = new RgbaImage(image.Width, image.Height);
        new ReadOnlySpan<byte>(image.Data, result.Pixels.Length).CopyTo(result.Pixels);
        Raylib.UnloadImage(image);
        for (var i = 3; i < result.Pixels.Length; i += 4)
            result.Pixels[i] = 255; // what the window shows is opaque
        return result;
    }

    private readonly record struct View(Vector2 Center, float PixelsPerUnit, int Width, int Height)
    {
        public Vector2 ToPixels(Vector2 world) => new(
            (world.X - Center.X) * PixelsPerUnit + Width * 0.5f,
            Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);
    }

    private void DrawItem(in DrawItem item, View view)
    {
        switch (item.Kind)
        {
            case DrawKind.Sprite:
                var sprite = item.SpriteRenderer!.Sprite;
                if (sprite is not null && atlas.TryGet(sprite, out var entry))
                    DrawSprite(entry, item.World, item.Color, view);
                break;
            case DrawKind.Particles:
                DrawParticles(item.ParticleSystem!, item.World, view);
                break;
            case DrawKind.Text:
                DrawText(item.TextLabel!, item.World, item.Color, view);
                break;
        }
    }

    private void DrawSprite(in SpriteAtlas.Entry entry, in Matrix3x2 world, EngineColor tint, View view)
    {
        var b = entry.Covered;
        var p0 = view.ToPixels(Vector2.Transform(new Vector2(b.Min.X, b.Max.Y), world)); // top-left
        var p1 = view.ToPixels(Vector2.Transform(new Vector2(b.Min.X, b.Min.Y), world)); // bottom-left
        var p2 = view.ToPixels(Vector2.Transform(new Vector2(b.Max.X, b.Min.Y), world)); // bottom-right
        var p3 = view.ToPixels(Vector2.Transform(new Vector2(b.Max.X, b.Max.Y), world)); // top-right
        // A mirrored sprite (a flip, a negative scale) winds the other way round, and GL culls
        // the back faces: go round its corners the other way, each keeping its texture corner.
        var mirrored = world.GetDeterminant() < 0f;
        // Strips only where they meet edge to edge exactly: a turned sprite is drawn whole.
        if (entry.Pieces is { } pieces && world.M12 == 0f && world.M21 == 0f)
            DrawPieces(entry, pieces, p0, p1, p3, tint, mirrored);
        else
            Quad(entry, p0, p1, p2, p3, tint, mirrored);
    }

    // Each strip's corners lie on the whole quad at the strip's share of its width and height.
    private void DrawPieces(in SpriteAtlas.Entry entry, PixelRect[] pieces, Vector2 topLeft, Vector2 bottomLeft, Vector2 topRight, EngineColor tint, bool mirrored)
    {
        var across = (topRight - topLeft) / entry.Source.Width;
        var down = (bottomLeft - topLeft) / entry.Source.Height;
        for (var i = 0; i < pieces.Length; i++)
        {
            var r = pieces[i];
            var x0 = topLeft.X + across.X * r.X;
            var x1 = topLeft.X + across.X * (r.X + r.Width);
            var y0 = topLeft.Y + down.Y * r.Y;
            var y1 = topLeft.Y + down.Y * (r.Y + r.Height);
            var source = new Rectangle(entry.Source.X + r.X, entry.Source.Y + r.Y, r.Width, r.Height);
            Quad(entry.Page, source, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), tint, mirrored);
        }
    }

    private void Quad(in SpriteAtlas.Entry entry, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, EngineColor tint, bool mirrored = false) =>
        Quad(entry.Page, entry.Source, p0, p1, p2, p3, tint, mirrored);

    private void Quad(int page, Rectangle s, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, EngineColor tint, bool mirrored)
    {
        var texture = atlas.PageTexture(page);
        BindTexture(texture);
        const float inv = 1f / SpriteAtlas.PageSize;
        float u0 = s.X * inv, v0 = s.Y * inv, u1 = (s.X + s.Width) * inv, v1 = (s.Y + s.Height) * inv;
        var (r, g, bl, a) = tint.ToBytes();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, bl, a);
        Corner(u0, v0, p0);
        if (mirrored)
        {
            Corner(u1, v0, p3);
            Corner(u1, v1, p2);
            Corner(u0, v1, p1);
        }
        else
        {
            Corner(u0, v1, p1);
            Corner(u1, v1, p2);
            Corner(u1, v0, p3);
        }
        Rlgl.End();
    }

    private static void Corner(float u, float v, Vector2 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void BindTexture(Texture2D texture)
    {
        if (boundTexture == (int)texture.Id)
            return;
        Rlgl.SetTexture(texture.Id);
        boundTexture = (int)texture.Id;
    }

    private void FlushTexture()
    {
        Rlgl.SetTexture(0);
        boundTexture = -1;
    }

    private void DrawParticles(ParticleSystem system, in Matrix3x2 world, View view)
    {
        var particles = system.Particles;
        var dot = system.Dot == ParticleDot.Square ? squareDot : roundDot;
        var picture = system.Sprite is { } sprite ? atlas.Get(sprite) : dot;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var center = view.ToPixels(Vector2.Transform(p.Position, world));
            // Size is the particle's width; the round dot's soft rim reaches a little past it.
            var half = p.Size * 0.6f * view.PixelsPerUnit;
            Quad(picture,
                center + new Vector2(-half, -half),
                center + new Vector2(-half, half),
                center + new Vector2(half, half),
                center + new Vector2(half, -half),
                p.Color);
        }
    }

    private void DrawText(TextLabel label, in Matrix3x2 world, EngineColor tint, View view)
    {
        if (!texts.TryGetValue(label, out var encoded) || encoded.Version != label.Version)
        {
            encoded = new EncodedText(label.Version, Encoding.UTF8.GetBytes(label.Text + "\0"), label.LineCount);
            texts[label] = encoded;
        }
        FlushTexture(); // text draws from the font's texture
        var scale = new Vector2(world.M11, world.M12).Length();
        var size = MathF.Max(1f, label.FontSize * scale * view.PixelsPerUnit);
        var spacing = size / 10f;
        fixed (byte* utf8 = encoded.Utf8)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing);
            var anchor = view.ToPixels(world.Translation);
            var x = label.Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - measured.X,
                _ => anchor.X - measured.X * 0.5f,
            };
            var position = new Vector2(x, anchor.Y - measured.Y * 0.5f);
            if (label.OutlineColor is { } outline)
            {
                var o = MathF.Max(1f, label.OutlineWidth * scale * view.PixelsPerUnit);
                var oc = ToRay(outline.WithAlpha(outline.A * tint.A));
                // Four diagonal copies read as a full outline on a pixel font, at half the fill of eight.
                for (var k = 0; k < 4; k++)
                {
                    var offset = new Vector2((k & 1) == 0 ? -o : o, (k & 2) == 0 ? -o : o);
                    Raylib.DrawTextEx(font, (sbyte*)utf8, position + offset, size, spacing, oc);
                }
            }
            Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, spacing, ToRay(tint));
        }
    }

    private void PruneTexts()
    {
        foreach (var label in texts.Keys)
        {
            if (label == null)
                staleTexts.Add(label!);
        }
        foreach (var label in staleTexts)
            texts.Remove(label);
        staleTexts.Clear();
    }

    private static RgbaImage MakeDot(int size, bool round)
    {
        if (!round)
        {
            var square = new RgbaImage(size, size);
            square.Fill(EngineColor.White);
            return square;
        }
        var image = new RgbaImage(size, size);
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size * 0.5f);
                // A solid core with a soft rim: reads as a spark, not a blurry blob.
                var a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                image.SetPixel(x, y, 255, 255, 255, (byte)(a * 255));
            }
        }
        return image;
    }

    private static RayColor ToRay(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }

    public void Dispose()
    {
        atlas.Dispose();
        post.Dispose();
    }

    private readonly record struct EncodedText(int Version, byte[] Utf8, int Lines);
}
