using System.Runtime.InteropServices;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>Copies between Raylib CPU images and managed RGBA8 arrays.</summary>
internal static class ImagePixels
{
    /// <summary>Copies an RGBA8 image's pixels into a new managed array; the caller still unloads the image.</summary>
    public static unsafe byte[] Copy(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>Copies an RGBA8 image's pixels into <paramref name="into"/>, which holds at least width × height × 4 bytes.</summary>
    public static unsafe void CopyTo(Image image, Span<byte> into)
    {
        var length = image.Width * image.Height * 4;
        new ReadOnlySpan<byte>(image.Data, length).CopyTo(into);
    }
}
