using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.Frontend;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// What the controls overlay lists for each scene, in each language: that scene's own keys, then the host's keys,
/// which work everywhere. A scene without an entry (the splash, the loading screen, tools) shows only the host's keys.
/// </summary>
internal static class SceneControls
{
    // A line's keys are written once where they are key caps and letters, and translated where they are words.
    private readonly record struct Line(string? Keys, Phrase? WordKeys, Phrase Action)
    {
        public Line(string keys, Phrase action)
            : this(keys, null, action)
        {
        }

        public Line(Phrase keys, Phrase action)
            : this(null, keys, action)
        {
        }

        public (string Keys, string Action) In(Language language) => (WordKeys?.In(language) ?? Keys!, Action.In(language));
    }

    private static readonly Line[] s_general =
    [
        new("F1", Texts.ControlsToggle),
        new("F3", Texts.ControlsColliders),
        new("F11", Texts.ControlsFullscreen),
        new("F12", Texts.ControlsScreenshot),
    ];

    private static readonly Line[] s_level =
    [
        new(Texts.KeysWalk, Texts.ControlsWalk),
        new(Texts.KeysTurn, Texts.ControlsTurn),
        new(Texts.KeysStick, Texts.ControlsStick),
        new("J", Texts.ControlsAttack1),
        new("K", Texts.ControlsAttack2),
        new(Texts.KeysSpecial, Texts.ControlsSpecial),
        new(Texts.KeysMouse, Texts.ControlsPressButtons),
        new(Texts.KeysGamepad, Texts.ControlsGamepad),
        new("Esc", Texts.ControlsPause),
    ];

    private static readonly Line[] s_menu =
    [
        new(Texts.KeysArrows, Texts.ControlsMoveFocus),
        new("Tab", Texts.ControlsNextButton),
        new(Texts.KeysConfirm, Texts.ControlsPressFocused),
        new("Esc  /  B", Texts.ControlsBack),
        new(Texts.KeysMouse, Texts.ControlsClick),
    ];

    // Built once for each language, so that drawing the overlay every frame costs no new lists.
    private static readonly (string Keys, string Action)[][] s_generalIn = [.. Enum.GetValues<Language>().Select(l => In(s_general, l))];
    private static readonly Dictionary<string, (string Keys, string Action)[]>[] s_byScene = [.. Enum.GetValues<Language>().Select(Table)];

    /// <summary>The host's own keys, listed under every scene's.</summary>
    public static (string Keys, string Action)[] General(Language language) => s_generalIn[(int)language];

    /// <summary>The lines for <paramref name="scene"/>: its own followed by the host's, or the host's alone.</summary>
    public static (string Keys, string Action)[] For(string? scene, Language language) =>
        scene is not null && s_byScene[(int)language].TryGetValue(scene, out var lines) ? lines : General(language);

    /// <summary>
    /// A sample's help line as overlay lines: its items stand apart by runs of spaces, each "keys: action" (the
    /// Chinese lines use the full-width colon). An item without a colon is all keys.
    /// </summary>
    public static (string Keys, string Action)[] FromHelp(string help)
    {
        ArgumentNullException.ThrowIfNull(help);
        var items = help.Split("   ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var lines = new (string, string)[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var colon = items[i].AsSpan().IndexOfAny(':', '\uFF1A');
            lines[i] = colon < 0 ? (items[i], "") : (items[i][..colon].Trim(), items[i][(colon + 1)..].Trim());
        }
        return lines;
    }

    private static (string Keys, string Action)[] In(Line[] lines, Language language) => [.. lines.Select(l => l.In(language))];

    private static Dictionary<string, (string Keys, string Action)[]> Table(Language language)
    {
        var level = In(s_level, language);
        var menu = In(s_menu, language);
        var towerDefence = FromHelp(Texts.TdHelp.In(language));
        var own = new Dictionary<string, (string Keys, string Action)[]>(StringComparer.Ordinal)
        {
            [Level3Scene.Name] = level,
            [TutorialScene.Name] = level,
            [MainMenuScene.Name] = menu,
            [LevelSelectionScene.Name] = menu,
            [GorillaSelectionScene.Name] = [.. menu, new Line(Texts.KeysMouseDrag, Texts.ControlsSwipeGorilla).In(language)],
            [TowerDefenceScenes.Menu] = menu,
            [TowerDefenceScenes.LevelSelect] = menu,
            [RagdollDemoScene.Name] = FromHelp(Texts.RagdollsHelp.In(language)),
            [ShooterDemoScene.Name] = FromHelp(Texts.ShooterHelp.In(language)),
            [TowerDefenceScenes.Level1] = towerDefence,
            [TowerDefenceScenes.Level2] = towerDefence,
            [TowerDefenceScenes.Stress] = towerDefence,
        };
        var table = new Dictionary<string, (string Keys, string Action)[]>(StringComparer.Ordinal);
        foreach (var (scene, lines) in own)
            table[scene] = [.. lines, .. General(language)];
        return table;
    }
}
