using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>The intro: its music, then the main menu after 14.5 seconds or at once when the player skips.</summary>
public sealed class IntroHandler : Behaviour
{
    public const float IntroSeconds = 14.5f;

    protected override void Start()
    {
        SoundService.Instance?.PlayMusic(SoundNames.Music2);
        Invoke(nameof(CallMainMenu), IntroSeconds);
    }

    /// <summary>The skip button.</summary>
    public void SkipIntro() => SceneLoader.LoadScene(VideoHandler.MainMenuScene);

    private void CallMainMenu() => SceneLoader.LoadScene(VideoHandler.MainMenuScene);
}
