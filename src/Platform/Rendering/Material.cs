namespace Platform;

/// <summary>A colour (alpha blends below 1) and named float properties for the one lit shader.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Drawn without lighting (markers, sky, UI in the world).</summary>
    public bool Unlit { get; set; }
    /// <summary>Procedural ground detail laid over the colour in world space (none: the flat colour).</summary>
    public SurfaceDetail Detail { get; set; }

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public Material(string hex, string name = "Material") : this(Color.FromHex(hex), name) { }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetFloat(string property, float value) => _floats[property] = value;
    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public Material Clone() => CloneInto(new Material(Color, Name) { Unlit = Unlit, Detail = Detail });

    private Material CloneInto(Material m)
    {
        foreach (var (k, v) in _floats) m._floats[k] = v;
        return m;
    }
}
