/*
 * Draws shapes and a letter into a Picture, encodes it as PNG and decodes it again, comparing
 * single pixels at both ends. Bytes that are no PNG must decode to null.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class PictureTests
{
    [Fact]
    public void Shapes_and_text_land_on_their_pixels_and_survive_the_png_round_trip()
    {
        Color red = Color.FromBytes(200, 20, 20);
        Color blue = Color.FromBytes(20, 20, 200);
        byte[] png;
        using (var picture = new Picture(64, 32, Color.White))
        {
            picture.FillRect(2, 2, 10, 10, red);
            picture.FillPolygon(new Vector2[] { new(20, 2), new(30, 2), new(30, 12), new(20, 12) }, blue);
            picture.FillCircle(new Vector2(45, 7), 5, red);
            picture.DrawText("A", 2, 20, 1f, Color.Black);
            // The samples lie well inside their shapes, away from edges where smoothing could
            // blend colours.
            Assert.Equal(red, picture.GetPixel(6, 6));
            Assert.Equal(blue, picture.GetPixel(25, 7));
            png = picture.EncodePng();
        }
        // A PNG file opens with 0x89 and the letters PNG, which tells that real file bytes were
        // produced.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);

        using Picture? decoded = Picture.DecodePng(png);
        Assert.NotNull(decoded);
        Assert.Equal((64, 32), (decoded.Width, decoded.Height));
        Assert.Equal(red, decoded.GetPixel(6, 6));
        Assert.Equal(blue, decoded.GetPixel(25, 7));
        Assert.Equal(red, decoded.GetPixel(45, 7));
        // No shape reaches this corner, so it shows that the background survives too.
        Assert.Equal(Color.White, decoded.GetPixel(60, 30));
        // The glyph of "A" starts with a clear pixel, then its top bar.
        Assert.Equal(Color.White, decoded.GetPixel(2, 20));
        Assert.Equal(Color.Black, decoded.GetPixel(3, 20));
        Assert.Null(Picture.DecodePng(new byte[] { 1, 2, 3 }));
    }
}
