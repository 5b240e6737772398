using System.Collections;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// A full-screen veil: it lifts when a scene opens and falls before the next one loads. It runs on real time,
/// so a fade from the pause panel works with the game frozen, and it swallows taps while it is up.
/// </summary>
public sealed class SceneFader : Behaviour
{
    public Image? img;
    public float fadeSeconds = 0.6f;

    private bool _leaving;
    private Coroutine? _fadeIn;

    public bool IsFading => _leaving;

    protected override void Start()
    {
        if (img is not null)
            _fadeIn = StartCoroutine(FadeIn());
    }

    /// <summary>Fades to the scene when there is a fader, or loads it straight away when a scene has none.</summary>
    public static void Go(SceneFader? fader, string scene)
    {
        if (fader is null)
            SceneLoader.LoadScene(scene);
        else
            fader.FadeTo(scene);
    }

    public void FadeTo(string scene)
    {
        if (_leaving)
            return;
        if (!SceneLoader.IsRegistered(scene))
        {
            Log.Warning($"The fader cannot go to \"{scene}\": no scene of that name is registered.");
            return;
        }
        StartCoroutine(FadeOut(scene));
    }

    private IEnumerator FadeIn()
    {
        SetAlpha(1f);
        for (var t = fadeSeconds; t > 0f; t -= Time.unscaledDeltaTime)
        {
            SetAlpha(t / fadeSeconds);
            yield return null;
        }
        SetAlpha(0f);
    }

    public IEnumerator FadeOut(string scene)
    {
        _leaving = true;
        StopCoroutine(_fadeIn);
        for (var t = 0f; t < fadeSeconds; t += Time.unscaledDeltaTime)
        {
            SetAlpha(t / fadeSeconds);
            yield return null;
        }
        SetAlpha(1f);
        SceneLoader.LoadScene(scene);
    }

    private void SetAlpha(float a)
    {
        if (img is null)
            return;
        img.color = img.color.WithAlpha(a);
        img.raycastTarget = a > 0f;
        img.enabled = a > 0f;
    }
}
