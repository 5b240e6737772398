/*
 * Builds the level list on the backdrop shared with the mode's menu, with its buttons taken from
 * TowerDefenceScenes.Levels, so a level added there also appears here. Level buttons go through
 * the LevelSelector, while the back button fades straight to the menu; both use the one fader.
 */
using System.Globalization;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The mode's level list: one button per level, locked past the level reached, and the way back.</summary>
public static class TowerDefenceLevelSelectScene
{
    public static void Build()
    {
        Scenes.City.CityLighting.Apply(null);
        var canvas = TowerDefenceMenuScene.Backdrop(Texts.TdLevelSelect.Text, out var fader);
        var selector = canvas.gameObject.AddComponent<LevelSelector>();
        selector.fader = fader;

        var card = new PanelCard("LevelCard", canvas.transform, 640f);
        card.Title(Texts.TdSelectLevel.Text);
        card.Body(Texts.TdUnlockHint.Text);
        var buttons = new List<Button>();
        foreach (var level in TowerDefenceScenes.Levels)
        {
            var scene = level.SceneName;
            var number = level.Number.ToString(CultureInfo.InvariantCulture);
            // The count is read before Add runs, so the first button gets a gap of 32 and later
            // ones 24.
            buttons.Add(card.Pill("Level" + number + "Button", Texts.TdLevel.With(level.Number), HudIcon.Star, HudStyle.Go, () => selector.Select(scene), 500f,
                gapBefore: buttons.Count == 0 ? 32f : 24f));
        }
        // Keeps the order of Levels: index 0 holds level 1's button.
        selector.levelButtons = buttons.ToArray();
        var back = card.Pill("BackButton", Texts.Back.Text, HudIcon.Home, HudStyle.Leave, () => fader.FadeTo(TowerDefenceScenes.Menu), 500f, gapBefore: 40f);
        TowerDefenceMenuScene.ShowOverScenery(card, back);
    }
}
