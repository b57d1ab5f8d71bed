using Awaken.Engine;
using Awaken.Engine.Imaging;

namespace Awaken.Bench;

/// <summary>
/// Frame times as a picture, one panel per pair: each frame's whole time as a dot, the game's in
/// cyan over the baseline's in grey; the 144 Hz budget (6.94 ms) as a red line; faint grid lines
/// every 2 ms and brighter ones every 10 ms, from 0 at the bottom of a panel to 20 ms at its top.
/// </summary>
public static class FramePlot
{
    public const double TopMs = 20;
    public const double BudgetMs = 1000.0 / 144;
    private const int Width = 1200;
    private const int PanelHeight = 300;
    private const int Gap = 12;

    public static void Save(string path, IReadOnlyList<(double[] Game, double[] Baseline)> panels)
    {
        var image = new RgbaImage(Width, panels.Count * (PanelHeight + Gap) - Gap);
        image.Fill(new Color(0.03f, 0.04f, 0.07f));
        for (var p = 0; p < panels.Count; p++)
        {
            var top = p * (PanelHeight + Gap);
            for (var ms = 2; ms < TopMs; ms += 2)
                HorizontalLine(image, top, ms, ms % 10 == 0 ? (byte)70 : (byte)38);
            Dots(image, top, panels[p].Baseline, 150, 150, 160);
            Dots(image, top, panels[p].Game, 40, 230, 255);
            var y = RowOf(top, BudgetMs);
            for (var x = 0; x < Width; x++)
                image.SetPixel(x, y, 255, 70, 70, 255);
        }
        PngWriter.Save(image, path);
    }

    private static int RowOf(int top, double ms) => top + PanelHeight - 1 - (int)Math.Round(Math.Clamp(ms / TopMs, 0, 1) * (PanelHeight - 1));

    private static void HorizontalLine(RgbaImage image, int top, double ms, byte level)
    {
        var y = RowOf(top, ms);
        for (var x = 0; x < Width; x++)
            image.SetPixel(x, y, level, level, (byte)(level + 10), 255);
    }

    private static void Dots(RgbaImage image, int top, double[] series, byte r, byte g, byte b)
    {
        for (var i = 0; i < series.Length; i++)
        {
            var x = (int)((long)i * (Width - 2) / Math.Max(1, series.Length - 1));
            var y = RowOf(top, series[i]);
            for (var dy = -1; dy <= 0; dy++)
            {
                for (var dx = 0; dx <= 1; dx++)
                {
                    var yy = Math.Clamp(y + dy, top, top + PanelHeight - 1);
                    image.SetPixel(x + dx, yy, r, g, b, 255);
                }
            }
        }
    }
}
