using System.Globalization;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The fifteen level buttons. Levels unlock in order; a lock image covers each level not yet reached and the
/// button under it refuses, so a locked level cannot be chosen by touch, key or gamepad. Choosing a level
/// saves its number and target count and opens the loading screen.
/// </summary>
public sealed class levelSelection : Behaviour
{
    public const int LevelCount = 15;

    /// <summary>The most a save can truly hold: winning the last level unlocks one past it.</summary>
    public const int MaxUnlockLevels = LevelCount + 1;

    public int TotalUnlockLevels;
    public Image[] _Levels = Array.Empty<Image>();

    /// <summary>The level buttons, element 0 for level 1: the keys start on the newest level reached.</summary>
    public Button[] _LevelButtons = Array.Empty<Button>();

    /// <summary>One star per level, element 0 for level 1, shown once the level has been won.</summary>
    public GameObject[] _WonMarks = Array.Empty<GameObject>();

    /// <summary>One target count per level, shown on its button; the levels without a fixed count show the one they would inherit.</summary>
    public Text[] _TargetTexts = Array.Empty<Text>();

    /// <summary>Shown briefly when a locked level is pressed.</summary>
    public ShowTips? c_lockedTips;

    public static levelSelection? Instance => Singleton<levelSelection>.Instance;

    protected override void Start()
    {
        Log.Info("---------------------------- 01 Start");
        var seeded = Prefs.HasKey(SaveKeys.LevelSelection);
        Log.Info(seeded ? "True" : "False");
        Log.Info("---------------------------- 01 End");
        if (!seeded)
        {
            Prefs.SetInt(SaveKeys.LevelSelection, 1);
            Prefs.SetInt(SaveKeys.CurrentLevel, 1);
            Prefs.SetInt(SaveKeys.TotalUnlockLevels, 1);
            Log.Info("第一次设置存档 : 当前选择关卡 为 1 ，关卡解锁总数 为 1 ");
        }
        TotalUnlockLevels = SavedUnlockLevels();
        Log.Info("当前关卡解锁总数 = " + TotalUnlockLevels.ToString(CultureInfo.InvariantCulture));
        CheckUnlockLevels();
        ShowTargets();
        var newest = Math.Min(TotalUnlockLevels, LevelCount) - 1;
        if (newest < _LevelButtons.Length && _LevelButtons[newest] is { } button)
            UiNavigation.Focus(button);
    }

    public void ShowTargets()
    {
        for (var k = 0; k < _TargetTexts.Length && k < LevelCount; k++)
            if (_TargetTexts[k] is { } label)
                label.text = TargetsIfChosen(k + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows the lock of every level at or past the unlocked count and hides the others; the levels before the
    /// newest one reached have been won and wear their star.
    /// </summary>
    public void CheckUnlockLevels()
    {
        for (var k = 0; k < LevelCount; k++)
        {
            if (k < _Levels.Length && _Levels[k] is { } lockImage)
                lockImage.gameObject.SetActive(k >= TotalUnlockLevels);
            if (k < _WonMarks.Length && _WonMarks[k] is { } star)
                star.SetActive(k + 1 < TotalUnlockLevels);
        }
    }

    /// <summary>A level button: level <paramref name="i"/>, from 1. A locked or unknown level is refused and nothing is saved.</summary>
    public void LoadScene(int i)
    {
        if (!IsUnlocked(i))
        {
            Log.Warning($"Level {i} is locked ({TotalUnlockLevels} unlocked); it cannot be chosen.");
            ClickSound();
            c_lockedTips?.Show();
            return;
        }
        var ads = VestaAdsManager.Instance;
        ads?.ShowInterstitialAds();
        ads?.HideBannerAD();
        ClickSound();
        var target = FixedTargets(i);
        if (target is { } fixedTarget)
            Prefs.SetInt(SaveKeys.TargetValue, fixedTarget);
        else if (Prefs.GetInt(SaveKeys.TargetValue) < 1)
        {
            // A level with no targets would be won the moment it starts.
            Log.Warning($"Saved target count {Prefs.GetInt(SaveKeys.TargetValue)} carried into level {i}; it plays with 1.");
            Prefs.SetInt(SaveKeys.TargetValue, 1);
        }
        Prefs.SetInt(SaveKeys.CurrentLevel, i);
        SceneLoader.LoadScene("Loading");
    }

    public void LevelSelection()
    {
        ClickSound();
        SceneLoader.LoadScene("LevelSelection");
    }

    /// <summary>The back button; it returns to the gorilla selection.</summary>
    public void MainMenu()
    {
        ClickSound();
        SceneLoader.LoadScene("GorillaSelection");
    }

    /// <summary>Meant for a high-score scene that this build does not have; it stays on the screen.</summary>
    public void Example()
    {
        if (SceneLoader.IsRegistered("HighScore"))
            SceneLoader.LoadScene("HighScore");
        else
            Log.Warning("There is no \"HighScore\" scene in this build.");
    }

    public bool IsUnlocked(int level) => level >= 1 && level <= LevelCount && level <= TotalUnlockLevels;

    /// <summary>The targets a level always asks for, or null for the levels that keep the count the last such level left.</summary>
    public static int? FixedTargets(int level) => level switch
    {
        1 or 2 or 3 => 1,
        6 or 7 => 2,
        10 or 11 => 3,
        14 => 4,
        _ => null,
    };

    /// <summary>The targets level <paramref name="level"/> would be played with if it were chosen now.</summary>
    public static int TargetsIfChosen(int level) => FixedTargets(level) ?? Math.Max(1, Prefs.GetInt(SaveKeys.TargetValue));

    /// <summary>The saved count, kept to what a save can truly unlock: level 1 always, one past the last level at most.</summary>
    private static int SavedUnlockLevels()
    {
        var saved = Prefs.GetInt(SaveKeys.TotalUnlockLevels);
        var kept = Math.Clamp(saved, 1, MaxUnlockLevels);
        if (kept != saved)
            Log.Warning($"Saved count of unlocked levels {saved} is outside 1..{MaxUnlockLevels}; using {kept}.");
        return kept;
    }

    private static void ClickSound() => SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
}
