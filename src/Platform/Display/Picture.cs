/*
 * Draws onto one bitmap through a canvas bound to it, so later shapes cover or blend over earlier
 * ones. The drawing methods get their paint from Fill or Stroke, which recolour one of two paints
 * kept for the picture's whole life; two threads must therefore not draw on one picture at once.
 * GetPixel and EncodePng read the same bitmap, and DecodePng builds a new picture that the caller
 * owns and disposes.
 */
using System.Numerics;
using SkiaSharp;

namespace Platform;

/// <summary>
/// A picture drawn headless and encoded as PNG: filled and outlined shapes, lines and pixel-font text on a
/// bitmap, for tools and tests that show or compare an image. Coordinates are pixels from the top-left corner.
/// </summary>
public sealed class Picture : IDisposable
{
    readonly SKBitmap m_bitmap;
    readonly SKCanvas m_canvas;
    readonly SKPaint m_fill = new() { Style = SKPaintStyle.Fill, IsAntialias = true };
    readonly SKPaint m_stroke = new() { Style = SKPaintStyle.Stroke, IsAntialias = true };

    public Picture(int width, int height, Color background)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        m_bitmap = new SKBitmap(width, height);
        m_canvas = new SKCanvas(m_bitmap);
        m_canvas.Clear(ToSk(background));
    }

    public int Width => m_bitmap.Width;

    public int Height => m_bitmap.Height;

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        using SKPath path = Polygon(points);
        m_canvas.DrawPath(path, Fill(color));
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, Color color, float width)
    {
        using SKPath path = Polygon(points);
        m_canvas.DrawPath(path, Stroke(color, width));
    }

    public void FillCircle(Vector2 centre, float radius, Color color) => m_canvas.DrawCircle(centre.X, centre.Y, radius, Fill(color));

    public void StrokeCircle(Vector2 centre, float radius, Color color, float width) =>
        m_canvas.DrawCircle(centre.X, centre.Y, radius, Stroke(color, width));

    public void FillRect(float x, float y, float width, float height, Color color) => m_canvas.DrawRect(x, y, width, height, Fill(color));

    public void StrokeRect(float x, float y, float width, float height, Color color, float lineWidth) =>
        m_canvas.DrawRect(x, y, width, height, Stroke(color, lineWidth));

    public void DrawLine(Vector2 from, Vector2 to, Color color, float width) =>
        m_canvas.DrawLine(from.X, from.Y, to.X, to.Y, Stroke(color, width));

    /// <summary>Text in the pixel font with its top-left corner at (x, y), each font pixel a square of <paramref name="pixel"/>.</summary>
    public void DrawText(string text, float x, float y, float pixel, Color color)
    {
        // Fetched once for the whole text; nothing in the loop asks for another fill, so the
        // colour holds.
        SKPaint paint = Fill(color);
        foreach (char c in text)
        {
            string[]? rows = PixelFont.Glyph(c);
            if (rows != null)
            {
                for (int r = 0; r < PixelFont.GLYPH_HEIGHT; ++r)
                {
                    for (int k = 0; k < PixelFont.GLYPH_WIDTH; ++k)
                    {
                        // Row r goes down and column k goes right: with x 10, y 20 and pixel 2, a
                        // mark at row 3, column 1 fills the 2 by 2 square at (12, 26).
                        if (rows[r][k] == '#')
                            m_canvas.DrawRect(x + k * pixel, y + r * pixel, pixel, pixel, paint);
                    }
                }
            }
            // Advances for a character without a glyph too, leaving a gap. Only x moves, so the
            // text stays on one line.
            x += PixelFont.ADVANCE * pixel;
        }
    }

    /// <summary>The colour of one pixel, 8 bits a channel.</summary>
    public Color GetPixel(int x, int y)
    {
        SKColor c = m_bitmap.GetPixel(x, y);
        return Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);
    }

    public byte[] EncodePng()
    {
        // Finishes pending drawing before the bitmap's pixels are read.
        m_canvas.Flush();
        using SKImage image = SKImage.FromBitmap(m_bitmap);
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out, because the encoded data is disposed on return.
        return data.ToArray();
    }

    /// <summary>The pixels of a PNG file's bytes, or null when they are no PNG.</summary>
    public static Picture? DecodePng(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var stream = new MemoryStream(png, writable: false);
        using SKCodec? codec = SKCodec.Create(stream);
        // Bytes that no codec recognises end here; a recognised image that fails to decode gives
        // null at the next check.
        if (codec == null)
            return null;
        using SKBitmap? decoded = SKBitmap.Decode(codec);
        if (decoded == null)
            return null;
        var picture = new Picture(decoded.Width, decoded.Height, Color.Clear);
        decoded.CopyTo(picture.m_bitmap);
        return picture;
    }

    public void Dispose()
    {
        // The canvas goes before the bitmap it draws into.
        m_fill.Dispose();
        m_stroke.Dispose();
        m_canvas.Dispose();
        m_bitmap.Dispose();
    }

    /// <summary>
    /// Returns the shared paint, not a new one: use it before the next call of Fill, which
    /// recolours it, and don't dispose it.
    /// </summary>
    SKPaint Fill(Color color)
    {
        m_fill.Color = ToSk(color);
        return m_fill;
    }

    /// <summary>
    /// Sets both colour and width on every call, so nothing carries over from the previous outline.
    /// </summary>
    SKPaint Stroke(Color color, float width)
    {
        m_stroke.Color = ToSk(color);
        m_stroke.StrokeWidth = width;
        return m_stroke;
    }

    /// <summary>
    /// The caller owns the path and disposes it. No points give an empty path.
    /// </summary>
    static SKPath Polygon(ReadOnlySpan<Vector2> points)
    {
        using var builder = new SKPathBuilder();
        for (int i = 0; i < points.Length; ++i)
        {
            if (i == 0)
                builder.MoveTo(points[i].X, points[i].Y);
            else
                builder.LineTo(points[i].X, points[i].Y);
        }
        // Adds the edge from the last point back to the first, which an outline would otherwise
        // lack.
        builder.Close();
        return builder.Detach();
    }

    static SKColor ToSk(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamps while still an int, because casting first would wrap: 1.2 gives 306, which is held at
    /// 255 instead of becoming 50. Halves round away from zero, so 0.5 gives 127.5 and then 128.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f, MidpointRounding.AwayFromZero), 0, 255);
}
