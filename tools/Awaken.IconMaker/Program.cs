using System.Globalization;
using System.Numerics;
using Awaken.Assets;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Imaging;
using Awaken.Engine.Rendering;

// usage: Awaken.IconMaker OUTPUT.png [SIZE]
// The icon is the hero, glowing on a plate of the game's dark screen.
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: Awaken.IconMaker OUTPUT.png [SIZE]");
    return 2;
}
var size = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 256;

// The icon spans this many world units; the hero is about one unit tall.
const float Span = 1.6f;
var pixelsPerUnit = size / Span;

var plate = Sprite.Build("icon-plate")
    .Rect(Vector2.Zero, new Vector2(Span * 0.94f), Palette.Void, Span * 0.18f)
    .RectOutline(Vector2.Zero, new Vector2(Span * 0.94f), 0.035f, Palette.Grid, Span * 0.18f)
    .Line(new Vector2(-Span * 0.34f, -0.43f), new Vector2(Span * 0.34f, -0.43f), 0.03f, Palette.Hero.WithAlpha(0.55f))
    .Done();

var icon = new RgbaImage(size, size);
Draw(icon, plate, Vector2.Zero, pixelsPerUnit);
// A little smaller than the plate's scale so the glow fits, centred on its drawn shapes, standing on the line.
const float HeroScale = 0.8f;
Draw(icon, HeroArt.Body, (-HeroArt.Body.Bounds.Center + new Vector2(0f, -0.01f)) * HeroScale, pixelsPerUnit * HeroScale);
PngWriter.Save(icon, args[0]);
Console.WriteLine($"icon written to {Path.GetFullPath(args[0])} ({size}x{size})");
return 0;

// Source-over of a sprite whose pivot sits at the given point; the image's centre is the origin.
// The sprite is drawn at its own pixels per unit; the offset is in the plate's units.
void Draw(RgbaImage target, Sprite sprite, Vector2 at, float spritePixelsPerUnit)
{
    var image = SpriteRasterizer.Rasterize(sprite, spritePixelsPerUnit, out var covered);
    var left = (int)MathF.Round(target.Width / 2f + covered.Min.X * spritePixelsPerUnit + at.X * pixelsPerUnit);
    var top = (int)MathF.Round(target.Height / 2f - covered.Max.Y * spritePixelsPerUnit - at.Y * pixelsPerUnit);
    for (var y = 0; y < image.Height; y++)
    {
        for (var x = 0; x < image.Width; x++)
        {
            var (tx, ty) = (left + x, top + y);
            if (tx < 0 || ty < 0 || tx >= target.Width || ty >= target.Height)
                continue;
            var (r, g, b, a) = image.GetPixel(x, y);
            if (a == 0)
                continue;
            var (dr, dg, db, da) = target.GetPixel(tx, ty);
            float sa = a / 255f, ba = da / 255f * (1f - sa), oa = sa + ba;
            byte Mix(byte s, byte d) => (byte)MathF.Round((s * sa + d * ba) / oa);
            target.SetPixel(tx, ty, Mix(r, dr), Mix(g, dg), Mix(b, db), (byte)MathF.Round(oa * 255f));
        }
    }
}
