namespace Awaken.Engine.Imaging;

/// <summary>A rectangle of pixels: left column, top row, width and height.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Area => Width * Height;
}

/// <summary>
/// The parts of a large, mostly transparent picture that need drawing. A wireframe ridge or a
/// skyline baked with its glow is a wide rectangle of which often half is empty: on a renderer
/// that pays for every pixel of every quad (software OpenGL), drawing it as a few strips that
/// leave the empty cells out saves that fill. Each strip is a run of cells on one row of cells;
/// a cell is kept if any pixel within one pixel of it is not fully transparent, so filtering at
/// a strip's edge never misses a pixel it would have read, and what is drawn is the same.
/// </summary>
public static class CoveredPieces
{
    /// <summary>Pixels on a side of a cell: large enough that a sprite takes tens of strips, not hundreds.</summary>
    public const int CellSize = 32;

    // Pictures smaller than this are drawn whole: a few hundred pixels saved are not worth the quads.
    private const int MinArea = 256 * 128;

    // Strips are worth drawing only when they leave out at least this share of the picture.
    private const float MinSaving = 0.15f;

    /// <summary>
    /// The strips that cover every pixel worth drawing within the picture's first
    /// <paramref name="width"/> columns and <paramref name="height"/> rows, in rows of cells from
    /// the top; null when the picture is better drawn whole.
    /// </summary>
    public static PixelRect[]? Find(RgbaImage image, int width, int height)
    {
        width = Math.Min(width, image.Width);
        height = Math.Min(height, image.Height);
        if (width * height < MinArea)
            return null;
        var columns = (width + CellSize - 1) / CellSize;
        var rows = (height + CellSize - 1) / CellSize;
        var kept = new bool[columns * rows];
        var pixels = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            var line = y * image.Width * 4;
            for (var x = 0; x < width; x++)
            {
                if (pixels[line + x * 4 + 3] == 0)
                    continue;
                // This pixel is read by the filter anywhere within one pixel of it: keep every
                // cell that box touches.
                int c0 = Math.Max(0, x - 1) / CellSize, c1 = Math.Min(width - 1, x + 1) / CellSize;
                int r0 = Math.Max(0, y - 1) / CellSize, r1 = Math.Min(height - 1, y + 1) / CellSize;
                for (var r = r0; r <= r1; r++)
                {
                    for (var c = c0; c <= c1; c++)
                        kept[r * columns + c] = true;
                }
            }
        }

        var pieces = new List<PixelRect>();
        var area = 0;
        for (var r = 0; r < rows; r++)
        {
            var top = r * CellSize;
            var h = Math.Min(CellSize, height - top);
            var c = 0;
            while (c < columns)
            {
                if (!kept[r * columns + c])
                {
                    c++;
                    continue;
                }
                // A run goes on over gaps of one cell: a strip more costs about what the cell saves.
                var end = c + 1;
                while (end < columns && (kept[r * columns + end] || (end + 1 < columns && kept[r * columns + end + 1])))
                    end++;
                var left = c * CellSize;
                var right = Math.Min(end * CellSize, width);
                pieces.Add(new PixelRect(left, top, right - left, h));
                area += (right - left) * h;
                c = end;
            }
        }
        return area <= width * height * (1f - MinSaving) ? pieces.ToArray() : null;
    }
}
