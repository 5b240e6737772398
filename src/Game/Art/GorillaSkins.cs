using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The five gorillas' coats, in the order the game numbers the gorillas: midnight black, silverback grey,
/// cocoa brown, golden and ice white. Each is a fur texture of the coat's dark and light strands on a white
/// material, so they differ at a glance from a high camera and still show strands up close.
/// </summary>
public static class GorillaSkins
{
    public const int Count = 5;

    public static readonly string[] Names = ["Midnight", "Silverback", "Cocoa", "Golden", "Ice"];

    private static readonly (Color Dark, Color Light)[] s_coats =
    [
        (Color.FromHex("#17171C"), Color.FromHex("#4A4852")),
        (Color.FromHex("#5A5E68"), Color.FromHex("#C9CDD6")),
        (Color.FromHex("#4A2A16"), Color.FromHex("#9A643C")),
        (Color.FromHex("#B0781E"), Color.FromHex("#FFD56A")),
        (Color.FromHex("#A9C4DC"), Color.FromHex("#FFFFFF")),
    ];

    private static readonly Lazy<Texture[]> s_textures = new(() =>
    {
        var textures = new Texture[Count];
        for (var i = 0; i < Count; i++)
            textures[i] = GeneratedTexture.Fur(64, 64, s_coats[i].Dark, s_coats[i].Light, seed: 11 + i);
        return textures;
    });

    private static readonly Lazy<Material[]> s_shared = new(Create);

    /// <summary>The first coat, shared: what a gorilla wears until the game dresses it.</summary>
    public static Material Default => s_shared.Value[0];

    /// <summary>Five new materials, one per gorilla (the fur textures are shared).</summary>
    public static Material[] Create()
    {
        var textures = s_textures.Value;
        var materials = new Material[Count];
        for (var i = 0; i < Count; i++)
            materials[i] = new Material("Gorilla" + Names[i], Color.white, textures[i]);
        return materials;
    }

    /// <summary>The middle tone of a coat, for icons and interface pictures of that gorilla.</summary>
    public static Color CoatColor(int index)
    {
        if ((uint)index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} gorillas, numbered 0 to {Count - 1}.");
        return Color.Lerp(s_coats[index].Dark, s_coats[index].Light, 0.5f);
    }
}
