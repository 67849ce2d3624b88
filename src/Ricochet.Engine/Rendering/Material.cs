using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>How a surface is drawn: a main colour plus named colour properties (e.g. "_ColorMain").</summary>
public sealed class Material(string name, Color color)
{
    private readonly List<KeyValuePair<string, Color>> colors = [];

    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    /// <summary>Light the surface gives off by itself (0 = lit only by the scene).</summary>
    public float Emission { get; set; }

    /// <summary>Name of a texture the renderer knows (a still image, a pattern); empty for none.</summary>
    public string Texture { get; set; } = string.Empty;

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color) { Emission = Emission, Texture = Texture };
        copy.colors.AddRange(colors);
        return copy;
    }

    public void SetColor(string property, Color value)
    {
        for (int i = 0; i < colors.Count; i++)
        {
            if (string.Equals(colors[i].Key, property, StringComparison.Ordinal))
            {
                colors[i] = new KeyValuePair<string, Color>(property, value);
                return;
            }
        }

        colors.Add(new KeyValuePair<string, Color>(property, value));
    }

    public Color GetColor(string property)
    {
        foreach (KeyValuePair<string, Color> kv in colors)
        {
            if (string.Equals(kv.Key, property, StringComparison.Ordinal))
            {
                return kv.Value;
            }
        }

        return Color;
    }

    public bool HasColor(string property)
    {
        foreach (KeyValuePair<string, Color> kv in colors)
        {
            if (string.Equals(kv.Key, property, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
