using SkylineSmash.Game.Art.Hud;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Paints the level HUD's icons and faces ahead of the step that builds the HUD, one picture a step: painted
/// all in that step they would stall one frame of the loading screen for a fifth of a second. They are kept
/// once painted, so a later load passes through at once.
/// </summary>
internal static class HudArtWarmUp
{
    private static readonly Func<object>[] s_faces =
    [
        () => HudArt.ButtonFace, () => HudArt.JoystickPad, () => HudArt.JoystickKnob, () => HudArt.MapFace,
        () => HudArt.MapPlayer, () => HudArt.EdgeArrow, () => HudArt.MapTarget,
    ];

    /// <summary>Paints one picture per step; each step yields the share of the pictures done, up to 1.</summary>
    public static IEnumerable<float> Paint()
    {
        var icons = Enum.GetValues<HudIcon>();
        var total = icons.Length + s_faces.Length;
        var done = 0;
        foreach (var icon in icons)
        {
            HudArt.Icon(icon);
            yield return (float)++done / total;
        }
        foreach (var face in s_faces)
        {
            face();
            yield return (float)++done / total;
        }
    }
}
