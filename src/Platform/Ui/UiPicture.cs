namespace LumoCity.Platform.Ui;

/// <summary>
/// A picture that images and loaders show, made by code or described in a package: a size in
/// picture units plus either draw commands (vector steps the backend rasterises once), RGBA pixels,
/// or both (pixels first, commands over them). A picture with neither is a plain colour fill of
/// <see cref="FillColor"/>. The backend caches what it made from a picture until
/// <see cref="Version"/> changes.
/// </summary>
public sealed class UiPicture
{
    private byte[]? _pixels;

    public UiPicture(int width, int height, IReadOnlyList<UiDrawCommand>? commands = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Commands = commands ?? [];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Filled over the whole picture before the commands; clear by default.</summary>
    public UiColor FillColor { get; init; } = UiColor.Clear;

    public IReadOnlyList<UiDrawCommand> Commands { get; private set; }

    /// <summary>Width × height × 4 bytes of RGBA, rows from the top, or null.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>9-slice borders in picture units, or null to stretch it whole.</summary>
    public UiInsets? Scale9Grid { get; init; }

    /// <summary>Counts changes of the pixels or commands.</summary>
    public int Version { get; private set; }

    /// <summary>Anything a backend needs to make the picture another way (a request to render a model offscreen); the Platform ignores it.</summary>
    public object? Source { get; set; }

    public static UiPicture Fill(int width, int height, UiColor color) => new(width, height) { FillColor = color };

    /// <summary>A picture of <paramref name="rgba"/> (copied), width × height × 4 bytes.</summary>
    public static UiPicture FromPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var p = new UiPicture(width, height);
        p.SetPixels(rgba);
        return p;
    }

    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"expected {Width * Height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        }

        _pixels = rgba.ToArray();
        Version++;
    }

    public void SetCommands(IReadOnlyList<UiDrawCommand> commands)
    {
        Commands = commands;
        Version++;
    }
}
