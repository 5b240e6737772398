using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The colours of the city and its effects, kept in one place so that everything reads as one bright,
/// cheerful set: warm pastel facades, deep blue glass, clean pavements and a hot pink-red signal colour that
/// nothing else in the city uses, so targets stand out at a glance.
/// </summary>
public static class ArtPalette
{
    public static readonly Color Signal = Color.FromHex("#FF2D6F");
    public static readonly Color SignalGlow = Color.FromHex("#FF8AB0");

    public static readonly Color[] Facades =
    [
        Color.FromHex("#FF8A7A"), // coral
        Color.FromHex("#FFD166"), // sunflower
        Color.FromHex("#7BD389"), // mint
        Color.FromHex("#6EC6FF"), // sky
        Color.FromHex("#B39DDB"), // lavender
        Color.FromHex("#FFB38A"), // peach
        Color.FromHex("#F5EBD8"), // cream
        Color.FromHex("#4DB6AC"), // teal
    ];

    public static readonly Color Glass = Color.FromHex("#2E4A7A");
    public static readonly Color LitGlass = Color.FromHex("#FFE9A8");
    public static readonly Color Roof = Color.FromHex("#E9E4DA");
    public static readonly Color RoofDark = Color.FromHex("#9AA0A8");
    public static readonly Color Metal = Color.FromHex("#B7BEC7");
    public static readonly Color Asphalt = Color.FromHex("#4A4E58");
    public static readonly Color RoadLine = Color.FromHex("#F7F4EA");
    public static readonly Color Pavement = Color.FromHex("#BFB8AA");
    public static readonly Color Plaza = Color.FromHex("#D6CBB2");
    public static readonly Color Lawn = Color.FromHex("#62B152");
    public static readonly Color Grass = Color.FromHex("#86C96F");
    public static readonly Color GrassDark = Color.FromHex("#6BB35A");
    public static readonly Color Water = Color.FromHex("#4FB3E8");
    public static readonly Color Trunk = Color.FromHex("#8D6E63");
    public static readonly Color[] Leaves = [Color.FromHex("#4CAF50"), Color.FromHex("#66BB6A"), Color.FromHex("#9CCC65")];
    public static readonly Color[] Cars = [Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#FDD835"), Color.FromHex("#FAFAFA"), Color.FromHex("#43A047")];
    public static readonly Color[] Shirts = [Color.FromHex("#FF7043"), Color.FromHex("#29B6F6"), Color.FromHex("#AB47BC"), Color.FromHex("#FFEE58")];
    public static readonly Color Skin = Color.FromHex("#E0AC83");
    public static readonly Color Trousers = Color.FromHex("#37474F");
    public static readonly Color Tyre = Color.FromHex("#263238");
    public static readonly Color Army = Color.FromHex("#6B7A3A");
    public static readonly Color ArmyDark = Color.FromHex("#4B5626");
    public static readonly Color Concrete = Color.FromHex("#A9A39A");
    public static readonly Color ConcreteDark = Color.FromHex("#7D776F");

    /// <summary>The colour made lighter (above 1) or darker (below 1), its alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
