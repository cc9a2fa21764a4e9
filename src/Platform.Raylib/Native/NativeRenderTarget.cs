using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>An offscreen colour and depth target; the wrapper owns it and unloads it once.</summary>
public sealed class NativeRenderTarget : INativeResource
{
    private readonly RenderTexture2D _target;

    public NativeRenderTarget(int width, int height)
    {
        _target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(_target))
        {
            throw new InvalidOperationException($"render target {width}×{height} could not be created");
        }

        Width = width;
        Height = height;
    }

    public bool IsLoaded { get; private set; } = true;

    public int Width { get; }

    public int Height { get; }

    public RenderTexture2D Target => IsLoaded ? _target : throw new ObjectDisposedException(nameof(NativeRenderTarget));

    /// <summary>Reads the target back as RGBA8 pixels, top row first.</summary>
    public byte[] ReadPixels()
    {
        var pixels = new byte[Width * Height * 4];
        ReadPixels(pixels);
        return pixels;
    }

    /// <summary>Reads the target back into <paramref name="into"/> (at least width × height × 4 bytes), RGBA8, top row first.</summary>
    public void ReadPixels(Span<byte> into)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(into.Length, Width * Height * 4, nameof(into));
        var image = RL.LoadImageFromTexture(Target.Texture);
        try
        {
            // Render targets are stored bottom-up.
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ImagePixels.CopyTo(image, into);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            IsLoaded = false;
            RL.UnloadRenderTexture(_target);
        }
    }
}
