namespace SkylineSmash.Platform;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). Layer names live in the running engine's table:
/// 0 is "Default", 2 is "Ignore Raycast", the others are named by the game at start.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value)
    {
        this.value = value;
    }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; every name must be known.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"There is no layer named '{name}'.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName) => Hosting.Engine.Current.Physics.Layers.NameToLayer(layerName);

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Hosting.Engine.Current.Physics.Layers.LayerToName(layer);

    /// <summary>Names a layer (1 to 31 except 2) for this engine; a name may belong to one layer only.</summary>
    public static void SetLayerName(int layer, string name) => Hosting.Engine.Current.Physics.Layers.SetName(layer, name);

    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
