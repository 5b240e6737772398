/*
 * Runs the menu screen from its opening state to the scene change into gorilla selection. Start
 * sets the panels, grants the first-run coins, then draws the balance, sound and language from the
 * saved keys. Later calls switch panels, or write a saved key and redraw from it. The state lives
 * in Prefs and Locale, so this object holds no copy of the balance, volume or language that could
 * fall out of step. Panels, labels and services may be null; a missing one skips its own step and
 * leaves the others working.
 */
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The main menu: switches between the title, settings and store panels, shows the coin balance, applies
/// and toggles the sound setting, plays the ambient aircraft, gives a first-time player the starting coins,
/// and starts the game.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    public const int StartingCoins = 1000;
    /// <summary>
    /// Both aircraft sounds start at 0 seconds and repeat on their own periods: planes at 11, 22,
    /// 33, helicopters at 23, 46, 69. As 11 and 23 share no factor, they next fall together after
    /// about 253 seconds.
    /// </summary>
    public const float PlanePeriod = 11f;
    public const float HelicopterPeriod = 23f;
    public const float BannerDelay = 2f;
    public const string GorillaSelectionScene = "GorillaSelection";

    public GameObject? TitlePanel;
    public GameObject? SettingPanel;
    public GameObject? StorePanel;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Image? SoundBtn;
    public Text? TotalCoins;

    /// <summary>The sound button's label, which says whether sound is on.</summary>
    public LocalizedText? SoundLabel;

    /// <summary>The store panel's copy of the balance.</summary>
    public Text? StoreCoins;

    /// <summary>The language buttons' faces; the chosen language's face is lit.</summary>
    public Image? ChineseFace;
    public Image? EnglishFace;
    public Color ChosenFace = Color.white;
    public Color OtherFace = Color.white;

    public static MainMenuHandler? Instance => Singleton<MainMenuHandler>.Instance;

    protected override void Start()
    {
        InvokeRepeating(nameof(PlayPlaneSound), 0f, PlanePeriod);
        InvokeRepeating(nameof(PlayHelicopterSound), 0f, HelicopterPeriod);
        SettingPanel?.SetActive(false);
        TitlePanel?.SetActive(true);
        if (!Prefs.HasKey(SaveKeys.SetPlayerPref))
        {
            // The key's presence is the mark, not its value: storing 0 is enough to make HasKey
            // true, so later visits skip the grant even when the balance has been spent down to
            // nothing.
            Prefs.SetInt(SaveKeys.SetPlayerPref, 0);
            Prefs.SetInt(SaveKeys.TotalCoins, StartingCoins);
        }
        // Runs after the grant, so a first visit shows the 1000 coins at once.
        UpdateCoins();
        CheckSoundOnOff();
        ShowLanguage();
        Invoke(nameof(ShowBannerAds), BannerDelay);
    }

    public void CallSettingPanel()
    {
        ClickSound();
        TitlePanel?.SetActive(false);
        SettingPanel?.SetActive(true);
    }

    public void CallTitlePanel()
    {
        ClickSound();
        TitlePanel?.SetActive(true);
        SettingPanel?.SetActive(false);
        StorePanel?.SetActive(false);
    }

    public void CallStorePanel()
    {
        ClickSound();
        TitlePanel?.SetActive(false);
        StorePanel?.SetActive(true);
    }

    public void UpdateCoins()
    {
        var shown = BoatSelectionPageHandler.CoinText(Prefs.GetInt(SaveKeys.TotalCoins));
        if (TotalCoins is not null)
            TotalCoins.text = shown;
        if (StoreCoins is not null)
            StoreCoins.text = shown;
    }

    public void CheckSoundOnOff()
    {
        var volume = Prefs.GetFloat(SaveKeys.SetVolume);
        // The HasKey test keeps the log quiet when no setting was ever saved. Only exactly 1
        // counts as on: a saved 0.5 logs the warning and plays as 0, while the saved value itself
        // stays as it was.
        if (volume is not (0f or 1f) && Prefs.HasKey(SaveKeys.SetVolume))
            Log.Warning($"Saved sound setting {volume} is neither on (1) nor off (0); sound stays off.");
        ApplySound(volume == 1f);
    }

    public void SoundOnOff()
    {
        // Tests against exactly 1, as CheckSoundOnOff does, so a saved 0.5 counts as off: the
        // first press stores 1 and the next stores 0.
        var on = Prefs.GetFloat(SaveKeys.SetVolume) != 1f;
        Prefs.SetFloat(SaveKeys.SetVolume, on ? 1f : 0f);
        ApplySound(on);
    }

    public void RateUs() => Prefs.SetInt(SaveKeys.Count, 10);

    public void YoutubeCount()
    {
    }

    public void MoreGames()
    {
    }

    public void StartGame()
    {
        AdService.Instance?.showBlackScreenAd();
        SceneLoader.LoadScene(GorillaSelectionScene);
    }

    /// <summary>The store's video: 500 coins once it has been watched to the end.</summary>
    public void WatchForCoins()
    {
        ClickSound();
        VestaAdsManager.Instance?.ShowRewardedVideo(RewardType.Coins);
    }

    public void OpenPrivacyPolicy()
    {
        ClickSound();
        AdService.Instance?.openPrivacyPolicy();
    }

    public void ChooseChinese() => Choose(Language.Chinese);

    public void ChooseEnglish() => Choose(Language.English);

    private void Choose(Language language)
    {
        ClickSound();
        // Must come before ShowLanguage, which reads Locale.Current back. Set also refreshes the
        // shown LocalizedText labels, leaving only the two button faces to redraw.
        Locale.Set(language);
        ShowLanguage();
    }

    private void ShowLanguage()
    {
        var chinese = Locale.Current == Language.Chinese;
        if (ChineseFace is not null)
            ChineseFace.color = chinese ? ChosenFace : OtherFace;
        if (EnglishFace is not null)
            EnglishFace.color = chinese ? OtherFace : ChosenFace;
    }

    private void ApplySound(bool on)
    {
        var volume = on ? 1f : 0f;
        if (SoundService.Instance is { } sound)
        {
            // One saved key covers effects and music, so both volumes move together.
            sound.SoundVolume = volume;
            sound.MusicVolume = volume;
        }
        if (SoundBtn is not null)
            SoundBtn.sprite = on ? SoundOn : SoundOff;
        if (SoundLabel is not null)
        {
            // The phrase has to be set before Refresh, which writes whatever phrase it finds.
            // Handing over the phrase and not its string lets the label follow a later language
            // change.
            SoundLabel.phrase = on ? Texts.SoundOn : Texts.SoundOff;
            SoundLabel.Refresh();
        }
    }

    private void PlayPlaneSound() => SoundService.Instance?.PlaySound(SoundNames.AirPlane);

    private void PlayHelicopterSound() => SoundService.Instance?.PlaySound(SoundNames.Helicopter);

    private void ShowBannerAds() => VestaAdsManager.Instance?.ShowBannerAD();

    private static void ClickSound() => SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
}
