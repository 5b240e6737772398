/*
 * Keeps 32 name slots and a 32-row matrix of bit masks, in which bit b of row a says whether
 * layers a and b collide. The constructor names layers 0 and 2 and lets every pair collide. The
 * methods that write check their layer numbers through CheckLayer first, while the name lookups
 * answer -1 or "" for what they do not know.
 */
namespace SkylineSmash.Platform;

/// <summary>The layer names of one engine and which pairs of layers collide.</summary>
internal sealed class LayerTable
{
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;

    private readonly string[] _names = new string[32];
    private readonly int[] _collidesWith = new int[32];

    public LayerTable()
    {
        _names[DefaultLayer] = "Default";
        _names[IgnoreRaycastLayer] = "Ignore Raycast";
        Array.Fill(_collidesWith, ~0);
    }

    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < _names.Length; i++)
            if (_names[i] == name)
                return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and <= 31 ? _names[layer] ?? "" : "";

    public void SetName(int layer, string name)
    {
        CheckLayer(layer, nameof(layer));
        if (layer is DefaultLayer or IgnoreRaycastLayer)
            throw new ArgumentException($"Layer {layer} is built in as '{_names[layer]}' and cannot be renamed.", nameof(layer));
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException($"Layer {layer} needs a non-empty name.", nameof(name));
        var existing = NameToLayer(name);
        // Giving a layer the name it already holds passes, since the match found is the layer
        // itself.
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"The layer name '{name}' already belongs to layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>
    /// Both layers must be 0 to 31: a indexes the array, and an int shift uses only the low five
    /// bits of b, so 33 would read bit 1.
    /// </summary>
    public bool Collides(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    /// <summary>
    /// Writes both rows to keep the matrix symmetric: for 3 and 5 it changes bit 5 of row 3 and bit
    /// 3 of row 5.
    /// </summary>
    public void SetCollides(int a, int b, bool collide)
    {
        CheckLayer(a, "layer1");
        CheckLayer(b, "layer2");
        if (collide)
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        else
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
    }

    public static void CheckLayer(int layer, string what)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(what, layer, "Layers run from 0 to 31.");
    }
}
