/*
 * Renders one frame on the CPU by walking the scene's draw list in order, so later items are
 * painted over earlier ones. Render fixes the world-to-pixel mapping from the main camera, then
 * sends sprites through Bake and DrawPicture and particles through FillDisc. Both drawing paths
 * end in Blend, which composites one pixel onto the target. Baked pictures are the only state kept
 * between calls.
 */
using System.Numerics;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Imaging;

/// <summary>
/// Draws a scene's draw list into an image on the CPU, for screenshots of headless runs: the
/// same baked sprites the window uses, sampled through each item's transform, and particle
/// dots. Text is left out (the window's font lives in the native library). Slow, and only
/// meant for a picture at the end of a run.
/// </summary>
public sealed class SoftwareFrameRenderer
{
    private const float BakePixelsPerUnit = 96f;
    /// <summary>
    /// Keyed by Sprite.Id and never evicted, so an Id must keep standing for the same shapes while
    /// this renderer lives.
    /// </summary>
    private readonly Dictionary<int, (RgbaImage Image, Bounds2D Covered)> baked = [];

    public RgbaImage Render(Scene scene, int width, int height)
    {
        var image = new RgbaImage(width, height);
        var camera = scene.Rendering.MainCamera;
        image.Fill(camera?.BackgroundColor ?? Color.Black);
        if (camera is null)
            return image;
        // The view height spans the full image height, and the width shows whatever the aspect
        // ratio gives: 720 rows over 10 units is 72 pixels per unit.
        var ppu = height / camera.ViewHeight;
        var center = camera.Position;
        // World to image pixels (rows from the top).
        var toPixels = Matrix3x2.CreateTranslation(-center)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
        var list = scene.Rendering.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite when item.SpriteRenderer!.Sprite is { } sprite:
                    var (picture, covered) = Bake(sprite);
                    DrawPicture(image, picture, covered, item.World * toPixels, item.Color);
                    break;
                case DrawKind.Particles:
                    foreach (ref readonly var p in item.ParticleSystem!.Particles)
                    {
                        var at = Vector2.Transform(Vector2.Transform(p.Position, item.World), toPixels);
                        // The item's World moves the dot's centre but does not scale its size.
                        FillDisc(image, at, p.Size * 0.5f * ppu, p.Color);
                    }
                    break;
            }
        }
        return image;
    }

    private (RgbaImage, Bounds2D) Bake(Sprite sprite)
    {
        if (!baked.TryGetValue(sprite.Id, out var entry))
        {
            // The covered bounds are kept with the picture because they include the rasterizer's
            // margins, and DrawPicture needs them to map positions to texels.
            var picture = SpriteRasterizer.Rasterize(sprite, BakePixelsPerUnit, out var covered);
            entry = (picture, covered);
            baked.Add(sprite.Id, entry);
        }
        return entry;
    }

    private static void DrawPicture(RgbaImage target, RgbaImage picture, Bounds2D covered, Matrix3x2 localToPixels, Color tint)
    {
        // A transform that flattens the sprite, such as a zero scale, has no inverse and draws
        // nothing.
        if (!Matrix3x2.Invert(localToPixels, out var pixelsToLocal))
            return;
        var bounds = covered.Transform(localToPixels);
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.Min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.Min.Y));
        var x1 = Math.Min(target.Width - 1, (int)MathF.Ceiling(bounds.Max.X));
        var y1 = Math.Min(target.Height - 1, (int)MathF.Ceiling(bounds.Max.Y));
        var size = covered.Size;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Going backwards from each target pixel's centre leaves no holes when the sprite
                // is enlarged or rotated.
                var local = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), pixelsToLocal);
                var u = (local.X - covered.Min.X) / size.X;
                var v = (covered.Max.Y - local.Y) / size.Y;
                // The box around a rotated sprite has corners outside the picture; excluding 1
                // also keeps the texel index below Width and Height.
                if (u < 0 || u >= 1 || v < 0 || v >= 1)
                    continue;
                var (r, g, b, a) = picture.GetPixel((int)(u * picture.Width), (int)(v * picture.Height));
                Blend(target, x, y, new Color(r / 255f * tint.R, g / 255f * tint.G, b / 255f * tint.B, a / 255f * tint.A));
            }
        }
    }

    private static void FillDisc(RgbaImage target, Vector2 center, float radius, Color color)
    {
        // Keeps tiny particles visible as about a pixel.
        radius = MathF.Max(radius, 0.5f);
        var x0 = Math.Max(0, (int)(center.X - radius - 1));
        var x1 = Math.Min(target.Width - 1, (int)(center.X + radius + 1));
        var y0 = Math.Max(0, (int)(center.Y - radius - 1));
        var y1 = Math.Min(target.Height - 1, (int)(center.Y + radius + 1));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
                // Softens the rim over one pixel: with radius 3, coverage is 1 at distance 2.5,
                // 0.5 at 3 and 0 at 3.5.
                var coverage = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (coverage > 0f)
                    Blend(target, x, y, color.WithAlpha(color.A * coverage));
            }
        }
    }

    /// <summary>
    /// Source-over with a non-premultiplied source; the target counts as opaque, so its alpha is
    /// ignored and written as 255.
    /// </summary>
    private static void Blend(RgbaImage target, int x, int y, Color src)
    {
        if (src.A <= 0f)
            return;
        var (r, g, b, _) = target.GetPixel(x, y);
        var a = Math.Clamp(src.A, 0f, 1f);
        var keep = 1f - a;
        target.SetPixel(x, y,
            ToByte(src.R * a + r / 255f * keep),
            ToByte(src.G * a + g / 255f * keep),
            ToByte(src.B * a + b / 255f * keep),
            255);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
