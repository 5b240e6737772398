namespace SkylineSmash.Platform;

/// <summary>
/// How a surface looks: a colour, an optional texture and named float properties (such as "_Progress" on
/// interface images). Shared between renderers; copying an object shares its materials.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, Color color, Texture? mainTexture = null)
    {
        this.name = name;
        this.color = color;
        this.mainTexture = mainTexture;
    }

    public Material(Material other)
    {
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        shader = other.shader;
        emission = other.emission;
        textureScale = other.textureScale;
        unlit = other.unlit;
        blend = other.blend;
        doubleSided = other.doubleSided;
        foreach (var kv in other._floats)
            _floats[kv.Key] = kv.Value;
    }

    public string name { get; set; }

    public Color color { get; set; }

    public Texture? mainTexture { get; set; }

    /// <summary>How many times the texture repeats across a face.</summary>
    public System.Numerics.Vector2 textureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Drawn in its own colour, without sun or fog (sky, effects, markers).</summary>
    public bool unlit { get; set; }

    /// <summary>How the surface mixes with what lies behind it; anything but opaque is drawn after the opaque pass.</summary>
    public MaterialBlend blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>Both sides of each face are drawn (leaves, flags, thin panels); otherwise back faces are culled.</summary>
    public bool doubleSided { get; set; }

    /// <summary>The look the host draws it with: "Standard" for the lit shader; interface materials name their effect.</summary>
    public string shader { get; set; } = "Standard";

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public override string ToString() => $"Material {name}";
}
