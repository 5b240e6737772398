using System.Collections;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The loading screen that loads the level by name: two seconds of "0 %", then a background load whose real
/// progress fills a material-driven bar, switching to the level once the load is nearly done.
/// </summary>
public sealed class LoadGameScript : Behaviour
{
    public const float StartDelay = 2f;
    public const float SwitchAt = 0.85f;
    public const string ProgressProperty = "_Progress";

    public Text? _loadingText;
    public Material? _ProgressBar;

    private string levelName = "";
    private AsyncOperation? _async;
    private bool ChangeScene;

    /// <summary>The scene this screen loads: the tutorial for level 1, the city level otherwise.</summary>
    public static string LevelSceneFor(int currentLevel) => currentLevel == 1 ? "Tutorial" : TutorialHandler.LevelScene;

    protected override void Start()
    {
        SoundService.Instance?.PlaySound(SoundNames.Gorilla1);
        ChangeScene = false;
        if (_loadingText is not null)
            _loadingText.text = Texts.LoadingStart.Text;
        Invoke(nameof(LoadNextScene), StartDelay);
        _ProgressBar?.SetFloat(ProgressProperty, 0f);
        Prefs.SetInt(SaveKeys.ISFromLoadingPage, 0);
        levelName = LevelSceneFor(Prefs.GetInt(SaveKeys.CurrentLevel));
    }

    protected override void Update()
    {
        if (ChangeScene || _async is null)
            return;
        var progress = _async.progress;
        if (progress >= SwitchAt)
        {
            _async.allowSceneActivation = true;
            ChangeScene = true;
        }
        _ProgressBar?.SetFloat(ProgressProperty, progress);
        if (_loadingText is not null)
            _loadingText.text = Texts.LoadedSpaced.With((int)(progress * 100f));
    }

    private void LoadNextScene() => StartCoroutine(loadLEvelTest());

    private IEnumerator loadLEvelTest()
    {
        if (string.IsNullOrEmpty(levelName))
            yield break;
        _async = SceneLoader.LoadSceneAsync(levelName);
        _async.allowSceneActivation = false;
        yield return _async;
    }
}
