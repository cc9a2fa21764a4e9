using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>A texture in GPU memory; the wrapper owns it and unloads it once.</summary>
public sealed class NativeTexture : INativeResource
{
    private Texture2D _texture;

    private NativeTexture(Texture2D texture)
    {
        if (!RL.IsTextureValid(texture))
        {
            throw new InvalidOperationException("texture could not be loaded");
        }

        _texture = texture;
    }

    public bool IsLoaded { get; private set; } = true;

    public Texture2D Texture => IsLoaded ? _texture : throw new ObjectDisposedException(nameof(NativeTexture));

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>Uploads RGBA8 pixels (row-major, top row first); the caller keeps the array.</summary>
    public static unsafe NativeTexture FromPixels(ReadOnlySpan<byte> rgba, int width, int height, bool smooth = true)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("pixel buffer is smaller than width × height × 4", nameof(rgba));
        }

        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = new NativeTexture(RL.LoadTextureFromImage(image));
            RL.SetTextureFilter(texture._texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            return texture;
        }
    }

    /// <summary>Uploads an image of any uncompressed format; the caller keeps the image.</summary>
    public static NativeTexture FromImage(Image image) => new(RL.LoadTextureFromImage(image));

    /// <summary>Makes the smaller levels from the first and samples them trilinearly.</summary>
    public void GenerateMipmaps()
    {
        RL.GenTextureMipmaps(ref _texture);
        RL.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            IsLoaded = false;
            RL.UnloadTexture(_texture);
        }
    }
}
