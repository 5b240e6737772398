using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.Frontend;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// What the controls overlay lists for each scene: that scene's own keys, then the host's keys, which work
/// everywhere. A scene without an entry (the splash, the loading screen, tools) shows only the host's keys.
/// </summary>
internal static class SceneControls
{
    /// <summary>The host's own keys, listed under every scene's.</summary>
    public static readonly (string Keys, string Action)[] General =
    [
        ("F1", "show or hide these controls"),
        ("F3", "show or hide collider outlines"),
        ("F11", "fullscreen on or off"),
        ("F12", "save a screenshot to the data folder"),
    ];

    public static readonly (string Keys, string Action)[] Level =
    [
        ("W  S  /  up  down", "walk forward, back up"),
        ("A  D  /  left  right", "turn left, turn right"),
        ("On-screen stick", "drag to walk the way you point"),
        ("J", "attack 1"),
        ("K", "attack 2"),
        ("L  /  Space", "special attack"),
        ("Mouse", "press the on-screen buttons"),
        ("Gamepad", "left stick walks; A, X, Y attack"),
        ("Esc", "pause in a level"),
    ];

    public static readonly (string Keys, string Action)[] Menu =
    [
        ("Arrows  /  d-pad", "move between buttons"),
        ("Tab", "next button"),
        ("Enter  /  A", "press the button in focus"),
        ("Esc  /  B", "go back"),
        ("Mouse", "click a button"),
    ];

    // Built once, so that drawing the overlay every frame costs no new lists.
    private static readonly Dictionary<string, (string Keys, string Action)[]> s_byScene = Table();

    /// <summary>The lines for <paramref name="scene"/>: its own followed by the host's, or the host's alone.</summary>
    public static (string Keys, string Action)[] For(string? scene) =>
        scene is not null && s_byScene.TryGetValue(scene, out var lines) ? lines : General;

    /// <summary>
    /// A sample's help line as overlay lines: its items stand apart by runs of spaces, each "keys: action".
    /// An item without a colon is all keys.
    /// </summary>
    public static (string Keys, string Action)[] FromHelp(string help)
    {
        ArgumentNullException.ThrowIfNull(help);
        var items = help.Split("   ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var lines = new (string, string)[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var colon = items[i].IndexOf(':', StringComparison.Ordinal);
            lines[i] = colon < 0 ? (items[i], "") : (items[i][..colon].Trim(), items[i][(colon + 1)..].Trim());
        }
        return lines;
    }

    private static Dictionary<string, (string Keys, string Action)[]> Table()
    {
        var towerDefence = FromHelp(TowerDefenceHud.HelpText);
        var own = new Dictionary<string, (string Keys, string Action)[]>(StringComparer.Ordinal)
        {
            [Level3Scene.Name] = Level,
            [TutorialScene.Name] = Level,
            [MainMenuScene.Name] = Menu,
            [LevelSelectionScene.Name] = Menu,
            [GorillaSelectionScene.Name] = [.. Menu, ("Mouse drag", "swipe to the next or the last gorilla")],
            [TowerDefenceScenes.Menu] = Menu,
            [TowerDefenceScenes.LevelSelect] = Menu,
            [RagdollDemoScene.Name] = FromHelp(RagdollDemoScene.Help),
            [ShooterDemoScene.Name] = FromHelp(ShooterDemoScene.Help),
            [TowerDefenceScenes.Level1] = towerDefence,
            [TowerDefenceScenes.Level2] = towerDefence,
            [TowerDefenceScenes.Stress] = towerDefence,
        };
        var table = new Dictionary<string, (string Keys, string Action)[]>(StringComparer.Ordinal);
        foreach (var (scene, lines) in own)
            table[scene] = [.. lines, .. General];
        return table;
    }
}
