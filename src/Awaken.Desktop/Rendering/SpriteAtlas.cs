using System.Collections.Concurrent;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Imaging;
using Awaken.Engine.Rendering;
using Raylib_cs;

namespace Awaken.Desktop.Rendering;

/// <summary>
/// Every sprite rasterised once, with its glow, into shelves of a few large textures. Drawing
/// from one page keeps Raylib's batch unbroken, which is most of the speed on software GL.
/// Sprites named ahead (<see cref="Prepare"/>) are rasterised on a worker thread and uploaded at
/// the start of a frame once ready: a large one takes tens of milliseconds, a hitch in play.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Pixels per sprite unit at which sprites are baked on a large screen: sharp up to about 1440p at the usual zoom.</summary>
    public const float BakePixelsPerUnit = 96f;

    /// <summary>
    /// Pixels per unit and the longest side at which this atlas bakes (see <see cref="BakeDensity"/>);
    /// set before the first sprite is baked.
    /// </summary>
    public BakeDensity Density { get; set; } = BakeDensity.Full;

    private const int LargeSpritePixels = 512 * 512;

    // Each upload of a large sprite copies megabytes into a texture: spread them over frames.
    private const int UploadsPerFrame = 2;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<Page> pages = [];
    // Handed to the worker and not back yet (main thread only).
    private readonly HashSet<int> preparing = [];
    // Of those, the ones the first frame shows: it waits for them (main thread only).
    private readonly HashSet<int> awaited = [];
    private readonly ConcurrentQueue<Sprite> toBake = new();
    private readonly ConcurrentQueue<Baked> baked = new();
    private int workerRunning;
    private volatile bool disposed;

    private readonly record struct Baked(Sprite Sprite, RgbaImage? Image, Bounds2D Covered, PixelRect[]? Pieces);

    /// <summary>
    /// Where a picture sits, the local box it covers, and for a large, mostly empty one the strips
    /// of its pixels that need drawing (<see cref="CoveredPieces"/>; null: draw it whole).
    /// </summary>
    public readonly record struct Entry(int Page, Rectangle Source, Bounds2D Covered, PixelRect[]? Pieces = null);

    public Texture2D PageTexture(int page) => pages[page].Texture;

    public Entry Get(Sprite sprite)
    {
        if (entries.TryGetValue(sprite.Id, out var entry))
            return entry;
        var image = SpriteRasterizer.Rasterize(sprite, Density.PixelsPerUnit, out var covered, Density.MaxSide);
        if (image.Width * image.Height > LargeSpritePixels)
            SpriteRasterizer.ReleaseScratch(); // the worker bakes the large ones; this was a stray
        entry = Place(image, covered, FindPieces(image));
        entries.Add(sprite.Id, entry);
        return entry;
    }

    /// <summary>The sprite's entry, unless it is still being baked ahead: then it sits this frame out.</summary>
    public bool TryGet(Sprite sprite, out Entry entry)
    {
        if (entries.TryGetValue(sprite.Id, out entry))
            return true;
        if (preparing.Contains(sprite.Id))
            return false;
        entry = Get(sprite);
        return true;
    }

    /// <summary>Starts baking a sprite on the worker, unless it is baked or on its way.</summary>
    public void Prepare(Sprite sprite)
    {
        if (entries.ContainsKey(sprite.Id) || !preparing.Add(sprite.Id))
            return;
        toBake.Enqueue(sprite);
        if (Interlocked.CompareExchange(ref workerRunning, 1, 0) == 0)
            Task.Run(BakeQueued);
    }

    /// <summary>
    /// Starts baking, on the worker, sprites that the first frame will show; needs no window, so
    /// it runs while the window opens. The first <see cref="UploadBaked"/> waits for all of them.
    /// </summary>
    public void BakeAhead(IReadOnlyList<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            if (entries.ContainsKey(sprite.Id) || preparing.Contains(sprite.Id))
                continue;
            awaited.Add(sprite.Id);
            Prepare(sprite);
        }
    }

    /// <summary>
    /// Uploads what the worker has finished, a few a frame, and first everything baked ahead for
    /// the first frame (waiting for the worker to finish it); called on the main thread before drawing.
    /// </summary>
    public void UploadBaked()
    {
        var wait = new SpinWait();
        var uploaded = false;
        while (awaited.Count > 0)
        {
            if (baked.TryDequeue(out var b))
            {
                Accept(b);
                uploaded = true;
            }
            else
            {
                wait.SpinOnce();
            }
        }
        for (var n = 0; n < UploadsPerFrame && baked.TryDequeue(out var b); n++)
        {
            Accept(b);
            uploaded = true;
        }
        if (uploaded && preparing.Count == 0)
            GiveBackBakingMemory();
    }

    // Baking leaves its working buffers and every picture's pixels behind as large garbage, which
    // a collection only looks at once the heap has grown enough: once the last picture of a batch
    // is uploaded, a background collection returns it (about 6 MB less at the busiest level). A
    // compacting one would give back a few more, but stops the game for 4 to 5 ms: a missed frame.
    private static void GiveBackBakingMemory()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    private void Accept(in Baked b)
    {
        preparing.Remove(b.Sprite.Id);
        awaited.Remove(b.Sprite.Id);
        // A sprite the worker could not bake is baked here when first drawn, and fails there.
        if (b.Image is not null && !entries.ContainsKey(b.Sprite.Id))
            entries.Add(b.Sprite.Id, Place(b.Image, b.Covered, b.Pieces));
    }

    private void BakeQueued()
    {
        while (true)
        {
            while (!disposed && toBake.TryDequeue(out var sprite))
            {
                try
                {
                    var image = SpriteRasterizer.Rasterize(sprite, Density.PixelsPerUnit, out var covered, Density.MaxSide);
                    baked.Enqueue(new Baked(sprite, image, covered, FindPieces(image)));
                }
                catch (Exception)
                {
                    baked.Enqueue(new Baked(sprite, null, default, null));
                }
            }
            SpriteRasterizer.ReleaseScratch();
            Volatile.Write(ref workerRunning, 0);
            // A sprite queued after the last look but before the flag dropped still gets baked.
            if (disposed || toBake.IsEmpty || Interlocked.CompareExchange(ref workerRunning, 1, 0) != 0)
                return;
        }
    }

    /// <summary>Adds a picture that is not a sprite (the particle dot), covering the given local box.</summary>
    public Entry Add(RgbaImage image, Bounds2D covered) => Place(image, covered);

    private static PixelRect[]? FindPieces(RgbaImage image) =>
        CoveredPieces.Find(image, Math.Min(image.Width, PageSize - 2), Math.Min(image.Height, PageSize - 2));

    private Entry Place(RgbaImage image, Bounds2D covered, PixelRect[]? pieces = null)
    {
        // One pixel of gutter so bilinear filtering never reads a neighbour.
        var w = Math.Min(image.Width, PageSize - 2);
        var h = Math.Min(image.Height, PageSize - 2);
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].TryReserve(w + 2, h + 2, out var x, out var y))
                return Upload(i, image, x + 1, y + 1, w, h, covered) with { Pieces = pieces };
        }
        pages.Add(new Page());
        var last = pages.Count - 1;
        pages[last].TryReserve(w + 2, h + 2, out var px, out var py);
        return Upload(last, image, px + 1, py + 1, w, h, covered) with { Pieces = pieces };
    }

    private Entry Upload(int pageIndex, RgbaImage image, int x, int y, int w, int h, Bounds2D covered)
    {
        var page = pages[pageIndex];
        fixed (byte* pixels = image.Pixels)
        {
            if (w == image.Width && h == image.Height)
            {
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), pixels);
            }
            else
            {
                var cropped = new byte[w * h * 4];
                for (var row = 0; row < h; row++)
                    Array.Copy(image.Pixels, row * image.Width * 4, cropped, row * w * 4, w * 4);
                fixed (byte* c = cropped)
                    Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), c);
            }
        }
        ClearRing(page.Texture, x - 1, y - 1, w + 2, h + 2);
        return new Entry(pageIndex, new Rectangle(x, y, w, h), covered);
    }

    // The one-pixel gutter around a sprite, which bilinear filtering reads at its edges: made
    // transparent, since a page starts with undefined pixels.
    private static void ClearRing(Texture2D texture, int x, int y, int w, int h)
    {
        fixed (byte* zero = ZeroLine)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, 1), zero);
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y + h - 1, w, 1), zero);
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y + 1, 1, h - 2), zero);
            Raylib.UpdateTextureRec(texture, new Rectangle(x + w - 1, y + 1, 1, h - 2), zero);
        }
    }

    private static readonly byte[] ZeroLine = new byte[PageSize * 4];

    public void Dispose()
    {
        disposed = true;
        Log.Info($"sprite atlas: {entries.Count} pictures on {pages.Count} pages of {PageSize}x{PageSize}");
        foreach (var page in pages)
            Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        entries.Clear();
    }

    private sealed class Page
    {
        private int shelfY, shelfHeight, cursorX;

        public Page()
        {
            // No pixels are given: a blank CPU image of the page would cost 16 MB and its upload
            // at every new page. What a sprite's quad can sample is its own pixels and the
            // transparent ring written around them (see Upload); the rest is never read.
            var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            Texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        }

        public Texture2D Texture { get; }

        public bool TryReserve(int w, int h, out int x, out int y)
        {
            if (cursorX + w > PageSize)
            {
                shelfY += shelfHeight;
                shelfHeight = 0;
                cursorX = 0;
            }
            if (shelfY + h > PageSize || w > PageSize)
            {
                x = y = 0;
                return false;
            }
            x = cursorX;
            y = shelfY;
            cursorX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return true;
        }
    }
}
