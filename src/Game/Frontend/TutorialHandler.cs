using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>The tutorial scene's timer: the city level takes over after 18.5 seconds.</summary>
public sealed class TutorialHandler : Behaviour
{
    public const float TutorialSeconds = 18.5f;
    public const string LevelScene = "Level3";

    protected override void Start() => Invoke(nameof(CallLevel3), TutorialSeconds);

    /// <summary>The skip button: what the timer does, now.</summary>
    public void SkipTutorial()
    {
        CancelInvoke();
        CallLevel3();
    }

    private void CallLevel3() => SceneLoader.LoadScene(LevelScene);
}
