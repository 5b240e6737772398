using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The loading screen: the chosen level's number over the gorilla's street corner, tips one after another,
/// and a progress bar with its percentage while the level builds in the background. The game's screen runs
/// <see cref="Loading"/> (by build index, with the smoothed bar); the same screen can run
/// <see cref="LoadGameScript"/> instead (by name, with the bar drawn by the progress material).
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const int BuildIndex = 4;

    private static readonly Vector2 BarSize = new(1100f, 56f);

    public static SceneDefinition Definition => new(BuildIndex, Name, () => Build(byName: false));

    /// <summary>The same screen driven by the by-name loader.</summary>
    public static SceneDefinition ByNameDefinition => new(BuildIndex, Name, () => Build(byName: true));

    private static void Build(bool byName)
    {
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        MenuDiorama.Build(null, swayDegrees: 10f, swayPeriod: 20f);

        var canvas = MenuScreen.Canvas("LoadingCanvas").transform;
        var level = ShownLevel(Prefs.GetInt(SaveKeys.CurrentLevel));
        var heading = Plate("LevelPlate", canvas, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(520f, 130f));
        HudWidgets.Label("LevelNumber", heading.transform, Texts.LevelNumber.With(level), HudStyle.TitleSize + 8, HudStyle.Gold)
            .rectTransform.Fill(8f);

        var panel = Plate("LoadingPanel", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin), new Vector2(1240f, 270f));
        var tip = HudWidgets.Label("Tip", panel.transform, "", HudStyle.BodySize, HudStyle.SoftInk, bold: false);
        tip.rectTransform.At(Top, Top, new Vector2(0f, -24f), new Vector2(1160f, 60f));
        var cycler = panel.gameObject.AddComponent<TipCycler>();
        cycler.label = tip;
        cycler.tips = Texts.LoadingTips;

        var frame = Element("BarFrame", panel.transform).At(HudWidgets.Centre, HudWidgets.Centre, new Vector2(0f, -10f), BarSize);
        frame.Picture(HudArt.BarFrame(BarSize), new Color(0.9f, 0.93f, 1f));
        var fillSize = BarSize - new Vector2(14f);
        var fill = Element("BarFill", frame.transform).Fill(7f).Picture(HudArt.BarFill(fillSize), HudStyle.Gold);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        var percent = HudWidgets.Label("Percent", panel.transform, Texts.LoadingStart.Text, HudStyle.CounterSize, HudStyle.Ink);
        percent.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(800f, 60f));

        var loader = new GameObject("Loader");
        loader.SetActive(false);
        if (byName)
        {
            var script = loader.AddComponent<LoadGameScript>();
            // The by-name loader fills its bar through the progress material, not the image's own fill.
            fill.type = ImageType.Simple;
            fill.material = new Material("LoadingProgress", Color.white) { shader = ProgressShader };
            script._ProgressBar = fill.material;
            script._loadingText = percent;
        }
        else
        {
            var loading = loader.AddComponent<Loading>();
            loading.c_loadingImg = fill;
            loading.c_loadingText = percent;
        }
        loader.SetActive(true);
    }

    /// <summary>The level the city will play: a saved number outside the fifteen levels plays the first one.</summary>
    private static int ShownLevel(int saved)
    {
        if (saved is >= 1 and <= levelSelection.LevelCount)
            return saved;
        Log.Warning($"Saved level {saved} is outside 1..{levelSelection.LevelCount}; the loading screen shows level 1.");
        return 1;
    }

    /// <summary>The material effect the host draws as a bar filled to the "_Progress" value.</summary>
    public const string ProgressShader = "UiProgress";
}
