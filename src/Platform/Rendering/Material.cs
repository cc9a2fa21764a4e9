namespace LumoCity.Platform.Rendering;

/// <summary>
/// How a surface is shaded: a base colour multiplied with the mesh's vertex colours, and named float
/// properties. "_EmissionPower" adds that fraction of the surface colour on top of the lit colour,
/// so 0.2 visibly brightens a piece and 0 looks normal. Renderers may share one material.
/// </summary>
public sealed class Material
{
    /// <summary>The float property that brightens the lit colour.</summary>
    public const string EmissionPower = "_EmissionPower";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Color _color = Color.White;

    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(Color color, string name = "Material")
        : this(name)
    {
        _color = color;
    }

    /// <summary>A copy with the same colour and properties that changes independently.</summary>
    public Material(Material source)
        : this(source.Name)
    {
        _color = source._color;
        DrawOrder = source.DrawOrder;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }
    }

    public string Name { get; set; }

    /// <summary>
    /// Where opaque surfaces of this material go in a frame, lowest first (0 by default). Surfaces that
    /// mostly lie behind others (ground, landscape) draw later, so the depth test spares the pixels
    /// already covered. Only the order changes, never the picture.
    /// </summary>
    public int DrawOrder { get; set; }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>Incremented by every change; a backend caching shader values compares it.</summary>
    public int Version { get; private set; }

    /// <summary>The emission power, 0 unless set.</summary>
    public float Emission => GetFloat(EmissionPower);

    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>
    /// The drawn colour of a point: surface = vertex colour × material colour, lit by
    /// <paramref name="light"/> (ambient plus diffuse, 0 to 1 or more), plus surface × emission.
    /// The backend's shader computes the same.
    /// </summary>
    public Color Shade(Color vertexColor, float light)
    {
        var surface = vertexColor * _color;
        var k = light + Emission;
        return new Color(surface.R * k, surface.G * k, surface.B * k, surface.A).Clamped();
    }

    public override string ToString() => Name;
}
