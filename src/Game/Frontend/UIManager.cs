/*
 * Switches menu panels by hiding all eight and then activating one, so no record of the current
 * panel is kept. Start opens the main menu; later switches come through OnButtonDown.
 */
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>A switcher that shows exactly one of its eight panels; panels a scene does not have stay unbound.</summary>
public sealed class UIManager : Behaviour
{
    public GameObject? MainMenu;
    public GameObject? Settings;
    public GameObject? Store;
    public GameObject? ThemeMode;
    public GameObject? CityMode;
    public GameObject? JungleMode;
    public GameObject? PlayerSelection;
    public GameObject? Loading;

    protected override void Start()
    {
        HideAll();
        MainMenu?.SetActive(true);
    }

    /// <summary>
    /// Pass one of the eight panel fields, since HideAll would not hide any other object at the
    /// next switch. A null leaves every panel hidden.
    /// </summary>
    public void OnButtonDown(GameObject CurrentObject)
    {
        HideAll();
        CurrentObject?.SetActive(true);
    }

    public void OnRateUsPress() => Application.OpenURL("");

    public void OnMoreGamesPress() => Application.OpenURL("");

    /// <summary>
    /// A new panel needs its own line here, or it stays up behind the next one.
    /// </summary>
    private void HideAll()
    {
        MainMenu?.SetActive(false);
        Settings?.SetActive(false);
        Store?.SetActive(false);
        ThemeMode?.SetActive(false);
        CityMode?.SetActive(false);
        JungleMode?.SetActive(false);
        PlayerSelection?.SetActive(false);
        Loading?.SetActive(false);
    }
}
