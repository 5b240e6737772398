using System.Collections;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The loading screen that loads the level by build index behind a bar that never grows faster than
/// <see cref="m_speed"/> per second and never runs ahead of the real load until the load is ready, so even
/// an instant load shows the bar climbing for 2.5 seconds.
/// </summary>
public sealed class Loading : Behaviour
{
    public const int TutorialIndex = 7;
    public const int LevelIndex = 6;
    public const float ReadyAt = 0.89f;
    public const float PauseAtFull = 0.1f;

    public Image? c_loadingImg;
    public Text? c_loadingText;

    private int m_sceneIndex;
    private float m_fakeProgress;
    private float m_realProgress;
    private readonly float m_speed = 0.4f;

    /// <summary>The build index this screen loads: the tutorial for level 1, the city level otherwise.</summary>
    public static int SceneIndexFor(int currentLevel) => currentLevel == 1 ? TutorialIndex : LevelIndex;

    /// <summary>The last progress the load reported.</summary>
    public float RealProgress => m_realProgress;

    /// <summary>The progress the bar shows.</summary>
    public float ShownProgress => m_fakeProgress;

    protected override void OnEnable()
    {
        m_sceneIndex = SceneIndexFor(Prefs.GetInt(SaveKeys.CurrentLevel));
        StartCoroutine(LoadAsync());
        if (c_loadingImg is not null)
            c_loadingImg.fillAmount = 0f;
        m_fakeProgress = 0f;
    }

    protected override void Start() => Prefs.SetInt(SaveKeys.ISFromLoadingPage, 0);

    public void UpdateLoading(float progress)
    {
        if (c_loadingImg is not null)
            c_loadingImg.fillAmount = progress;
    }

    private IEnumerator LoadAsync()
    {
        yield return null;
        var load = SceneLoader.LoadSceneAsync(m_sceneIndex);
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            var p = load.progress;
            m_realProgress = p;
            if (p >= ReadyAt)
            {
                Grow();
                if (m_fakeProgress >= 1f)
                {
                    UpdateLoading(1f);
                    if (c_loadingText is not null)
                        c_loadingText.text = Texts.Loaded.With(100);
                    yield return new WaitForSeconds(PauseAtFull);
                    load.allowSceneActivation = true;
                    yield break;
                }
            }
            else if (m_fakeProgress <= p)
            {
                Grow();
            }
            yield return null;
        }
    }

    private void Grow()
    {
        m_fakeProgress += m_speed * Time.deltaTime;
        UpdateLoading(m_fakeProgress);
        if (c_loadingText is not null)
            c_loadingText.text = Texts.Loaded.With((int)MathF.Floor(m_fakeProgress * 100f));
    }
}
