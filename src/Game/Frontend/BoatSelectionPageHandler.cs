using System.Collections;
using System.Globalization;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The gorilla showroom: arrows flip through the five gorillas, an unlocked one is confirmed with the play
/// button, a locked one is bought with coins or unlocked by rewarded videos; it also runs the rate-us pop-up
/// and the store panel. Saved keys are read when needed and written at once.
/// </summary>
public sealed class BoatSelectionPageHandler : Behaviour
{
    /// <summary>How long a navigation button waits before it acts, so its press animation and sound play first.</summary>
    public const float ClickDelay = 0.35f;

    public int countBoat;
    public Button? BTN_RIGHT;
    public Button? BTN_LEFT;
    public GameObject? WatchVideoBtn;
    public GameObject? OrLabel;
    public GameObject? PlayBtn;
    public GameObject? YouTube;
    public GameObject? BuyCar;
    public Text? TotalCoins;
    public int[] CarPrice = Array.Empty<int>();
    public Text? TEXT_WATCHUNLOCK;
    public Text? BuyCarTex;
    public GameObject? RateUsPanel;
    public GameObject? StorePanel;
    public GameObject? GorillaSelectionPanel;
    public ShowTips? c_showTips;

    public static BoatSelectionPageHandler? Instance => Singleton<BoatSelectionPageHandler>.Instance;

    protected override void Start()
    {
        InvokeRepeating(nameof(LateCallGorillaSound1), 2f, 3f);
        InvokeRepeating(nameof(PlayPlaneSound), 0f, 11f);
        InvokeRepeating(nameof(PlayHelicopterSound), 0f, 23f);
        MenuMusic.Keep(SoundNames.Music1);
        SoundService.Instance?.PlaySound(SoundNames.Gorilla1);
        if (CarPrice.Length != SaveKeys.GorillaCount)
            Log.Error($"The showroom prices {CarPrice.Length} gorillas, not {SaveKeys.GorillaCount}; the unpriced ones are not for sale.");
        RateUsPanel?.SetActive(false);
        StorePanel?.SetActive(false);
        ShowCoins();
        WatchVideo();
        CallDebug();
        countBoat = SavedGorilla();
        CameraLerp.Instance?.At_FirstTruck(countBoat);
        // The buttons must describe the gorilla the screen opens on: a play button left over from gorilla 0
        // would confirm a saved gorilla that is still locked.
        CallDebug();
        CheckRateUsCount();
        Update();
    }

    /// <summary>The arrows that lead past the first or the last gorilla are hidden (also at the start, before it is first drawn).</summary>
    protected override void Update()
    {
        if (countBoat > 3)
        {
            Show(BTN_RIGHT, false);
            Show(BTN_LEFT, true);
        }
        if (countBoat <= 0)
        {
            Show(BTN_LEFT, false);
            Show(BTN_RIGHT, true);
        }
    }

    /// <summary>Every navigation button passes its own name; it acts after <see cref="ClickDelay"/>.</summary>
    public void OnClick(string _click) => StartCoroutine(ClickAfterDelay(_click));

    private IEnumerator ClickAfterDelay(string click)
    {
        yield return new WaitForSeconds(ClickDelay);
        OnClickComplete(click);
    }

    private void OnClickComplete(string click)
    {
        switch (click)
        {
            case "BTN_RARROW":
                ClickSound();
                if (countBoat <= 3)
                {
                    countBoat++;
                    ArrowStep();
                }
                break;
            case "BTN_LARROW":
                ClickSound();
                if (countBoat > 0)
                {
                    countBoat--;
                    ArrowStep();
                }
                break;
            case "BTN_BACK":
                ClickSound();
                Log.Info("BTN_BACK");
                SceneLoader.LoadScene("MainMenu");
                break;
            case "BTN_STORE":
                ClickSound();
                Log.Info("In");
                GorillaSelectionPanel?.SetActive(false);
                // The store button has to open the store it names; hiding the selection alone left an empty screen.
                StorePanel?.SetActive(true);
                break;
            case "BTN_CLOSE_STORE":
                ClickSound();
                Log.Info("BTN_BACK");
                StorePanel?.SetActive(false);
                GorillaSelectionPanel?.SetActive(true);
                break;
            case "BTN_WATCHVIDEO" or "BTN_MOREGAMES":
                ClickSound();
                Log.Info(click);
                break;
        }
    }

    private void ArrowStep()
    {
        Show(BTN_RIGHT, true);
        Show(BTN_LEFT, true);
        CameraLerp.Instance?.At_FirstTruck(countBoat);
        CallDebug();
    }

    /// <summary>The play button: confirms the gorilla on show and opens level selection. A locked gorilla is refused.</summary>
    public void SetCarIndex()
    {
        if (!InRange(countBoat) || IsLocked(countBoat))
        {
            Log.Warning($"Gorilla {countBoat} is locked or does not exist; it cannot be confirmed.");
            return;
        }
        AdService.Instance?.showBlackScreenAd();
        ClickSound();
        Prefs.SetInt(SaveKeys.GorillaMat, countBoat);
        Prefs.SetInt(SaveKeys.CarIndex, countBoat);
        SceneLoader.LoadScene("LevelSelection");
    }

    /// <summary>Buys the gorilla on show when the balance covers its price; otherwise only the tip shows.</summary>
    public void BuyCarByCoins()
    {
        ClickSound();
        if (!InRange(countBoat))
            return;
        var coins = Prefs.GetInt(SaveKeys.TotalCoins);
        var price = Price(countBoat);
        if (coins < price)
        {
            c_showTips?.Show();
            return;
        }
        Prefs.SetInt(SaveKeys.TotalCoins, coins - price);
        Prefs.SetInt(SaveKeys.Car(countBoat), 0);
        CallDebug();
    }

    /// <summary>One unlock step for the gorilla on show: a finished unlock video, and once when the screen starts.</summary>
    public void WatchVideo()
    {
        ClickSound();
        if (!InRange(countBoat))
            return;
        SavedCounter.Add(SaveKeys.Car(countBoat), -1);
        CallDebug();
    }

    /// <summary>Shows the price, the balance and the buttons that fit the gorilla on show.</summary>
    public void CallDebug()
    {
        if (!InRange(countBoat))
            return;
        if (BuyCarTex is not null)
            BuyCarTex.text = Price(countBoat).ToString(CultureInfo.InvariantCulture);
        ShowCoins();
        var videos = Prefs.GetInt(SaveKeys.Car(countBoat));
        if (TEXT_WATCHUNLOCK is not null)
            TEXT_WATCHUNLOCK.text = Texts.WatchToUnlock.With(videos);
        var locked = videos > 0;
        WatchVideoBtn?.SetActive(locked);
        OrLabel?.SetActive(locked);
        PlayBtn?.SetActive(!locked);
        BuyCar?.SetActive(locked);
        YouTube?.SetActive(false);
    }

    /// <summary>Unlocks the second gorilla outright.</summary>
    public void UnlockSecondShip()
    {
        ClickSound();
        Prefs.SetInt(SaveKeys.Car(1), 0);
        Prefs.SetInt(SaveKeys.YouTube, 1);
        CallDebug();
    }

    public void ShowRateUsPopUp()
    {
        GorillaSelectionPanel?.SetActive(false);
        RateUsPanel?.SetActive(true);
    }

    public void RateUsLater()
    {
        var count = SavedCounter.Add(SaveKeys.Count, 1);
        Log.Info("Count " + count.ToString(CultureInfo.InvariantCulture));
        RateUsPanel?.SetActive(false);
        GorillaSelectionPanel?.SetActive(true);
    }

    public void RateUs()
    {
        RateUsPanel?.SetActive(false);
        GorillaSelectionPanel?.SetActive(true);
        Prefs.SetInt(SaveKeys.Count, 10);
    }

    /// <summary>Asks for a rating a second after the screen opens, on the odd counts before the player has rated.</summary>
    public void CheckRateUsCount()
    {
        if (Prefs.GetInt(SaveKeys.Count) is 1 or 3 or 5 or 7 or 9)
            Invoke(nameof(ShowRateUsPopUp), 1f);
    }

    /// <summary>Whether gorilla <paramref name="index"/> still needs videos or coins.</summary>
    public static bool IsLocked(int index) => Prefs.GetInt(SaveKeys.Car(index)) > 0;

    private void LateCallGorillaSound1() => SoundService.Instance?.PlaySound(SoundNames.Gorilla1);

    private void PlayPlaneSound() => SoundService.Instance?.PlaySound(SoundNames.AirPlane);

    private void PlayHelicopterSound() => SoundService.Instance?.PlaySound(SoundNames.Helicopter);

    /// <summary>A gorilla the scene gives no price is not for sale, rather than free.</summary>
    private int Price(int index) => index < CarPrice.Length ? CarPrice[index] : int.MaxValue;

    private void ShowCoins()
    {
        if (TotalCoins is not null)
            TotalCoins.text = CoinText(Prefs.GetInt(SaveKeys.TotalCoins));
    }

    /// <summary>The balance as shown; a damaged save with a debt shows 0, as nothing can be bought with it.</summary>
    public static string CoinText(int coins)
    {
        if (coins < 0)
        {
            Log.Warning($"Saved coin balance {coins} is negative; shown as 0.");
            coins = 0;
        }
        return coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The last confirmed gorilla; a saved number outside 0 to 4 opens on gorilla 0.</summary>
    private static int SavedGorilla()
    {
        var saved = Prefs.GetInt(SaveKeys.CarIndex);
        if (InRange(saved))
        {
            if (IsLocked(saved))
                Log.Warning($"Saved gorilla {saved} is still locked; it is shown, but it cannot be confirmed until it is unlocked.");
            return saved;
        }
        Log.Warning($"Saved gorilla {saved} is outside 0..{SaveKeys.GorillaCount - 1}; showing gorilla 0.");
        return 0;
    }

    private static bool InRange(int index) => index is >= 0 and < SaveKeys.GorillaCount;

    private static void Show(Button? button, bool visible)
    {
        if (button is not null && button.gameObject.activeSelf != visible)
            button.gameObject.SetActive(visible);
    }

    private static void ClickSound() => SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
}
