using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// Materials shared by every model that needs them. Alike meshes drawn with the same material instance are
/// drawn together, so models bake their colours into vertex colours and use one of these few materials.
/// </summary>
public static class ArtMaterials
{
    private static readonly Lazy<Material> s_plain = new(() => new Material("Plain", Color.white));
    private static readonly Lazy<Material> s_signal = new(() => new Material("Signal", ArtPalette.Signal) { unlit = true, emission = ArtPalette.Signal });
    private static readonly Lazy<Material> s_beam = new(() => new Material("SignalBeam", ArtPalette.SignalGlow.WithAlpha(0.3f))
    {
        unlit = true,
        blend = MaterialBlend.Additive,
        doubleSided = true,
    });
    private static readonly Lazy<Texture> s_dot = new(() => GeneratedTexture.SoftDot(32));

    /// <summary>Lit, white, no texture: the colour comes from the mesh's vertex colours.</summary>
    public static Material Plain => s_plain.Value;

    /// <summary>The target signal colour, unlit so it glows in shade and fog alike.</summary>
    public static Material Signal => s_signal.Value;

    /// <summary>A faint additive column of the signal colour, seen above the rooftops from anywhere.</summary>
    public static Material SignalBeam => s_beam.Value;

    /// <summary>The soft round dot particles are drawn with.</summary>
    public static Texture SoftDot => s_dot.Value;
}
