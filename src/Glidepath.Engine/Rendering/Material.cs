namespace Glidepath.Engine.Rendering;

/// <summary>How a mesh looks: a colour, an optional texture, named colours, and two switches.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> colors = new();

    public Material(string name = "material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>The main colour, also reached as "_Color".</summary>
    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Drawn after opaque things, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without light or fog shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// A water surface: drawn after the other opaque meshes with the water shading (sky
    /// reflection by view angle, sun glint, ripples, the ground showing through the shallows);
    /// ground below its height darkens towards its colour with depth.
    /// </summary>
    public bool Water { get; set; }

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else colors[name] = value;
    }

    /// <summary>The named colour; white when it was never set.</summary>
    public Color GetColor(string name) => name == ColorProperty ? Color : colors.TryGetValue(name, out Color c) ? c : Color.White;

    public bool HasColor(string name) => name == ColorProperty || colors.ContainsKey(name);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name) { Color = Color, Texture = Texture, Transparent = Transparent, Unlit = Unlit, Water = Water };
        foreach (KeyValuePair<string, Color> kv in colors) m.colors[kv.Key] = kv.Value;
        return m;
    }
}
