using System.Collections;
using System.Globalization;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The referee of a city level: countdown, target counter, the one power-up offer, win and loss by time,
/// the win sequence, the rewards of a win and the buttons of the level's panels.
/// </summary>
public sealed class InGameUIManager : Behaviour
{
    public const float DefaultTime = 120f;

    /// <summary>Coins paid for a level won.</summary>
    public const int WinCoins = 1000;

    public GameObject? PauseScreen;
    public GameObject? PlayAreaScreen;
    public GameObject? WinScreen;
    public GameObject? LooseScreen;
    public GameObject? RateScreen;
    public int TargetsValue;
    public int TargetAchived;
    public float TimeValue = DefaultTime;
    public Text? TargetTex;
    public Text? TimerTex;
    public GameObject[] levelManager = Array.Empty<GameObject>();
    public GameObject? TimePower;
    public GameObject? HealthPower;
    public bool isTimeOrHealth;
    private bool isOnce;
    private bool isOnce1;
    public bool isWin;
    public bool isRoaring;

    public static InGameUIManager? Instance => Singleton<InGameUIManager>.Instance;

    // The level's own requests for a speed of play: each panel and the roar lets go of its own only.
    private readonly object _pauseHold = new(), _offerHold = new(), _endHold = new(), _roarSpeed = new();

    protected override void Start()
    {
        SoundService.Instance?.PlaySound(SoundNames.Gorilla1);
        ActivateLevelSet();
        TargetsValue = SavedTargetCount();
        // Said at once, so the counter is never drawn with the count it was built with.
        if (TargetTex is not null)
            TargetTex.text = CounterText();
    }

    /// <summary>
    /// The saved target count, held to what the level can be won with: at least one (0 or less would win the
    /// level in its first frame and pay at every launch) and at most the targets that are in play (more could
    /// never be reached). A level with no targets in play sets no upper bound.
    /// </summary>
    private int SavedTargetCount()
    {
        var saved = Prefs.GetInt(SaveKeys.TargetValue);
        var inPlay = MarkedTargets;
        var most = inPlay > 0 ? inPlay : int.MaxValue;
        var count = Math.Clamp(saved, 1, most);
        if (count != saved)
            Log.Warning($"Saved target count {saved.ToString(CultureInfo.InvariantCulture)} is outside 1..{most.ToString(CultureInfo.InvariantCulture)}; the level asks for {count.ToString(CultureInfo.InvariantCulture)}.");
        return count;
    }

    private int _marked = -1;

    /// <summary>
    /// The marked targets in play: every active target marker once the level's set is on, whatever set (or
    /// none) holds it, since any of them counts when it goes. Counted once, as the first frame starts: the
    /// number the level asks for is held to it, and the HUD says it, so both read this one count.
    /// </summary>
    internal int MarkedTargets => _marked >= 0 ? _marked : _marked = FindObjectsOfType<MapMarker>().Count;

    /// <summary>
    /// Shows the object set of the chosen level. A saved level outside the sets (an absent key or a damaged
    /// save) would leave the city empty and the level unwinnable, so it falls back to the first set.
    /// </summary>
    private void ActivateLevelSet()
    {
        if (levelManager.Length == 0)
            return;
        var level = Prefs.GetInt(SaveKeys.CurrentLevel);
        var index = level - 1;
        if (index < 0 || index >= levelManager.Length)
        {
            Log.Warning($"Saved level {level} is outside 1..{levelManager.Length}; playing level 1 instead.");
            index = 0;
        }
        levelManager[index]?.SetActive(true);
    }

    protected override void Update()
    {
        TimeValue -= Time.deltaTime;
        var player = PlayerManager.Instance;
        if (TargetTex is not null)
            TargetTex.text = CounterText();

        if (TimeValue <= 5f && !isTimeOrHealth)
        {
            isTimeOrHealth = true;
            TimePower?.SetActive(true);
            GameSpeed.Request(_offerHold, 0f);
        }
        if (player is not null && player.gorillaPower <= 15f && !isTimeOrHealth)
        {
            isTimeOrHealth = true;
            HealthPower?.SetActive(true);
            GameSpeed.Request(_offerHold, 0f);
        }

        if (TimerTex is not null)
            TimerTex.text = CountdownText();

        if (TimeValue <= 0f)
        {
            TimeValue = 0f;
            GameSpeed.Request(_endHold, 0f);
            if (!isOnce)
            {
                ShowEndPanel(LooseScreen);
                SoundService.Instance?.PlaySound(SoundNames.LevelFailed);
                isOnce = true;
                AdService.Instance?.showWhiteScreenAd();
                AdService.Instance?.showBoxAd();
            }
        }

        if (TargetAchived >= TargetsValue && !isOnce1)
            ProcessWin(player);
    }

    private void ProcessWin(PlayerManager? player)
    {
        Log.Info("任务完成，计数+1");
        isOnce1 = true;
        var current = Prefs.GetInt(SaveKeys.CurrentLevel);
        if (current == Prefs.GetInt(SaveKeys.TotalUnlockLevels))
            Prefs.SetInt(SaveKeys.TotalUnlockLevels, SavedCounter.Sum(current, 1, SaveKeys.TotalUnlockLevels));
        Log.Info("关卡总数 = " + Prefs.GetInt(SaveKeys.TotalUnlockLevels).ToString(CultureInfo.InvariantCulture));
        SavedCounter.Add(SaveKeys.Count, 1);
        SavedCounter.Add(SaveKeys.TotalCoins, WinCoins);
        player?.LockControls();
        StartCoroutine(StartRoaring());
        if (player is not null)
        {
            player.Attack1?.SetActive(false);
            player.Attack2?.SetActive(false);
            player.dummyButtons?.SetActive(true);
        }
        if (TargetTex is not null)
            TargetTex.text = Texts.TargetCompleted.Text;
    }

    /// <summary>The win sequence: a roar in slow motion, a few bonus seconds, then the win panel.</summary>
    private IEnumerator StartRoaring()
    {
        var player = PlayerManager.Instance;
        player?.LockControls();
        isRoaring = true;
        if (player is not null)
            player.isAttack = true;
        isWin = true;
        yield return new WaitForSeconds(1f);
        GameSpeed.Request(_roarSpeed, 0.3f);
        player?.animator?.SetTrigger(AnimTriggers.IsWin);
        yield return new WaitForSeconds(1f);
        TimeValue += 5f;
        yield return new WaitForSeconds(1f);
        ShowEndPanel(WinScreen);
        AdService.Instance?.showWhiteScreenAd();
        AdService.Instance?.showBoxAd();
    }

    // The texts change a few times a minute; rebuilding them every frame would make garbage every frame.
    private int _shownAchieved = -1, _shownTargets = -1;
    private string _counterText = "";
    private (bool OverAMinute, int Seconds) _shownClock = (false, int.MinValue);
    private string _countdownText = "";

    private string CounterText()
    {
        if (TargetAchived != _shownAchieved || TargetsValue != _shownTargets)
        {
            _shownAchieved = TargetAchived;
            _shownTargets = TargetsValue;
            _counterText = TargetAchived.ToString(CultureInfo.InvariantCulture) + " / " + TargetsValue.ToString(CultureInfo.InvariantCulture);
        }
        return _counterText;
    }

    private string CountdownText()
    {
        var clock = CountdownParts(TimeValue);
        if (clock != _shownClock)
        {
            _shownClock = clock;
            _countdownText = clock.Seconds is >= 0 and < CountdownTextsKept
                ? s_countdownTexts[clock.OverAMinute ? 1 : 0][clock.Seconds]
                : CountdownText(clock.OverAMinute, clock.Seconds);
        }
        return _countdownText;
    }

    // Every text the countdown shows in play, made once: a new one each second would be garbage each second.
    private const int CountdownTextsKept = 100;
    private static readonly string[][] s_countdownTexts =
    [
        [.. Enumerable.Range(0, CountdownTextsKept).Select(static s => CountdownText(false, s))],
        [.. Enumerable.Range(0, CountdownTextsKept).Select(static s => CountdownText(true, s))],
    ];

    private static (bool OverAMinute, int Seconds) CountdownParts(float seconds)
    {
        var over = seconds > 60f;
        return (over, (int)Math.Round((double)(over ? seconds - 60f : seconds), MidpointRounding.ToEven));
    }

    /// <summary>
    /// Seconds left as the HUD shows them: above a minute "1:" and the seconds past it, otherwise the seconds;
    /// at least two digits, halves rounded to the even neighbour.
    /// </summary>
    public static string FormatCountdown(float seconds)
    {
        var (over, rounded) = CountdownParts(seconds);
        return CountdownText(over, rounded);
    }

    private static string CountdownText(bool overAMinute, int seconds)
    {
        var digits = seconds.ToString("00", CultureInfo.InvariantCulture);
        return overAMinute ? "1:" + digits : digits;
    }

    // Panel buttons -------------------------------------------------------------------------------

    /// <summary>
    /// An end panel replaces the pause panel and stops play for good: a pause asked for in the frame the level
    /// ended would otherwise sit over the end panel.
    /// </summary>
    internal void ShowEndPanel(GameObject? panel)
    {
        PauseScreen?.SetActive(false);
        GameSpeed.Release(_pauseHold);
        panel?.SetActive(true);
        GameSpeed.Request(_endHold, 0f);
    }

    private bool LevelEnded => Shown(WinScreen) || Shown(LooseScreen);

    /// <summary>Whether a panel that holds the level still is up: pause, an offer, or an end panel.</summary>
    internal bool FreezingPanelShown => Shown(PauseScreen) || Shown(TimePower) || Shown(HealthPower) || LevelEnded;

    internal static bool Shown(GameObject? panel) => panel is not null && IsAlive(panel) && panel.activeSelf;

    public void PausePress()
    {
        // Once the level is over its end panel is the only way on; a pause over it would only hide it.
        if (LevelEnded)
            return;
        ClickSound();
        PauseScreen?.SetActive(true);
        AdService.Instance?.showWhiteScreenAd();
        GameSpeed.Request(_pauseHold, 0f);
    }

    public void ResumePress()
    {
        ClickSound();
        PauseScreen?.SetActive(false);
        GameSpeed.Release(_pauseHold);
    }

    public void RateUsPress()
    {
        ClickSound();
        Prefs.SetInt(SaveKeys.Count, 10);
    }

    public void RetryPress()
    {
        ClickSound();
        GameSpeed.Reset();
        SceneLoader.LoadScene(SceneLoader.GetActiveScene().buildIndex);
    }

    public void HomePress()
    {
        ClickSound();
        GameSpeed.Reset();
        VestaAdsManager.Instance?.ShowInterstitialAds();
        VestaAdsManager.Instance?.ShowInterstitialAds();
        SceneLoader.LoadScene("MainMenu");
    }

    public void NextLevel()
    {
        ClickSound();
        VestaAdsManager.Instance?.ShowInterstitialAds();
        GameSpeed.Reset();
        SceneLoader.LoadScene("GorillaSelection");
    }

    public void MoreGames() => ClickSound();

    public void CloseHealthTimerPopup()
    {
        HideOffers();
    }

    public void WatchVideoTimer()
    {
        HideOffers();
        VestaAdsManager.Instance?.ShowRewardedVideo(RewardType.WatchForTime);
    }

    public void WatchVideoForHealth()
    {
        HideOffers();
        VestaAdsManager.Instance?.ShowRewardedVideo(RewardType.WatchForHealth);
    }

    private void HideOffers()
    {
        TimePower?.SetActive(false);
        HealthPower?.SetActive(false);
        GameSpeed.Release(_offerHold);
    }

    /// <summary>
    /// Leaving the level always means play resumes: a loss holds play still every frame, including the frame
    /// in which retry or home asked for the next scene, which would otherwise open frozen.
    /// </summary>
    protected override void OnDestroy() => GameSpeed.Reset();

    /// <summary>For an animation event of the win roar.</summary>
    private void LateCallGorillaSound() => SoundService.Instance?.PlaySound(SoundNames.Gorilla2);

    internal static void ClickSound() => SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
}
