/*
 * Holds decoded pixels in managed memory so that tests can compare colours by coordinate. Images
 * come from a file or from bytes a test already has, and both ways end in the same array of four
 * bytes per pixel, which the indexer reads.
 */
namespace LumoCity.Platform.Raylib.Tests.Support;

/// <summary>An RGBA image read from a PNG file (decoded by Raylib on the CPU; no window needed).</summary>
internal sealed class Png
{
    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Png Load(string path)
    {
        var image = RL.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable PNG");
        try
        {
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            // Copies the pixels out because the finally block frees Raylib's buffer; the length is
            // right only after the conversion to four bytes per pixel.
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Png(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public static Png FromPixels(int width, int height, byte[] rgba) => new(width, height, rgba);

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow each other without padding: in an image 96 wide, pixel (2, 1) starts at
            // (96 + 2) * 4 = 392.
            var i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>The largest difference of a channel between the pixel and <paramref name="color"/>.</summary>
    public int Distance(int x, int y, (byte R, byte G, byte B) color)
    {
        var p = this[x, y];
        return Math.Max(Math.Abs(p.R - color.R), Math.Max(Math.Abs(p.G - color.G), Math.Abs(p.B - color.B)));
    }

    public static float Luminance((byte R, byte G, byte B) p) => (0.299f * p.R) + (0.587f * p.G) + (0.114f * p.B);
}
