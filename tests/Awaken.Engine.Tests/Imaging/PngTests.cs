/*
 * Checks that PngWriter and PngReader agree on size and pixels, alpha included, and that a stream
 * with another signature is rejected with InvalidDataException.
 */
using Awaken.Engine.Imaging;

namespace Awaken.Engine.Tests.Imaging;

public class PngTests
{
    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel()
    {
        var image = new RgbaImage(5, 3);
        image.Fill(Color.FromHex("#07080F"));
        image.SetPixel(0, 0, 255, 0, 0, 255);
        image.SetPixel(4, 2, 57, 230, 255, 128);
        using var stream = new MemoryStream();
        PngWriter.Write(image, stream);
        // Writing leaves the position at the end, so reading without this rewind would find no
        // data.
        stream.Position = 0;

        var back = PngReader.Read(stream);

        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(image.Pixels, back.Pixels);
    }

    [Fact]
    public void Something_that_is_not_a_png_is_refused()
    {
        using var stream = new MemoryStream("GIF89a and then some"u8.ToArray());
        Assert.Throws<InvalidDataException>(() => PngReader.Read(stream));
    }
}
