using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The first scene's script: keeps the screen awake, writes a new player's starting values once per
/// installation and, two seconds in, moves on to the main menu (or, on the launch that wrote those values,
/// to the intro when the scene names one).
/// </summary>
public sealed class VideoHandler : Behaviour
{
    public const float SplashSeconds = 2f;
    public const string MainMenuScene = "MainMenu";

    /// <summary>Videos still to watch before each gorilla unlocks, for a new player: the first two are free.</summary>
    public static readonly int[] FirstRunVideos = [0, 0, 5, 7, 9];

    /// <summary>The scene shown once, after the launch that wrote the first-run values; none when empty.</summary>
    public string introScene = "";

    private bool _firstRun;

    protected override void Start()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        if (!Prefs.HasKey(SaveKeys.SetIntroCounter))
        {
            WriteFirstRunValues();
            _firstRun = true;
        }
        Invoke(nameof(LoadScene), SplashSeconds);
    }

    /// <summary>The first-run values, in the order a new install writes them.</summary>
    public static void WriteFirstRunValues()
    {
        Prefs.SetInt(SaveKeys.SetIntroCounter, 0);
        Prefs.SetFloat(SaveKeys.SetVolume, 1f);
        for (var i = 0; i < FirstRunVideos.Length; i++)
            Prefs.SetInt(SaveKeys.Car(i), FirstRunVideos[i]);
        Prefs.SetInt(SaveKeys.CarIndex, 0);
        Prefs.SetInt(SaveKeys.YouTube, 0);
        Prefs.SetInt(SaveKeys.Count, 0);
    }

    private void LoadScene()
    {
        Log.Info("加载场景");
        if (Prefs.GetInt(SaveKeys.SetIntroCounter) == 0)
            Prefs.SetInt(SaveKeys.SetIntroCounter, 1);
        SceneLoader.LoadScene(_firstRun && introScene.Length > 0 ? introScene : MainMenuScene);
    }
}
