using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Hud;

/// <summary>
/// A level with nothing in it but what the HUD talks to: the ad facade, a camera looking along +z, a floating
/// gorilla with full health, the referee with four targets to find, and the HUD. Stub scenes stand in for the
/// menus, and the level is registered under its own build index so retry can reload it.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const string LevelScene = "HudLevel";
    public const int LevelIndex = 6;
    public const int Targets = 4;

    public HudFixture()
    {
        Host = new EngineHost();
        Host.RegisterScene(1, "MainMenu", static () => { });
        Host.RegisterScene(2, "GorillaSelection", static () => { });
        Host.RegisterScene(LevelIndex, LevelScene, BuildLevel);
        Prefs.SetInt(SaveKeys.TargetValue, Targets);
        Host.LoadScene(LevelScene);
        Host.Step();
    }

    public EngineHost Host { get; }

    public LevelHudParts Hud { get; private set; } = null!;

    public InGameUIManager Ui { get; private set; } = null!;

    public PlayerManager Player { get; private set; } = null!;

    public Transform Gorilla => Player.transform;

    public Transform Camera { get; private set; } = null!;

    private void BuildLevel()
    {
        if (VestaAdsManager.Instance is null)
            new GameObject("Ads").AddComponent<VestaAdsManager>();

        var camera = new GameObject("Main Camera") { tag = Platform.Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 20f, -30f);
        Camera = camera.transform;

        var gorilla = new GameObject("Gorilla") { tag = "Player" };
        var body = gorilla.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        Player = gorilla.AddComponent<PlayerManager>();
        Player.gorillaPower = 100f;

        Ui = new GameObject("Referee").AddComponent<InGameUIManager>();
        Hud = LevelHud.Build(Ui, Player, gorilla.transform, camera.transform);
    }

    /// <summary>Makes the referee show a panel the way play would.</summary>
    public void Open(string panel)
    {
        switch (panel)
        {
            case "pause":
                Host.ClickButton("PauseButton");
                Host.Step();
                break;
            case "time":
                Ui.TimeValue = 5f;
                Host.Step();
                break;
            case "health":
                Player.gorillaPower = 10f;
                Host.Step();
                break;
            case "lose":
                Ui.isTimeOrHealth = true; // no last-moment offer
                Ui.TimeValue = 0.001f;
                Host.Step();
                break;
            case "win":
                Ui.TargetAchived = Targets;
                Host.StepUntil("the win panel", () => Hud.WinScreen.activeSelf, maxFrames: 1200);
                break;
            default:
                throw new ArgumentException($"No way to open '{panel}'.", nameof(panel));
        }
        var shown = panel switch
        {
            "pause" => Hud.PauseScreen,
            "time" => Hud.TimePower,
            "health" => Hud.HealthPower,
            "lose" => Hud.LooseScreen,
            _ => Hud.WinScreen,
        };
        Assert.True(shown.activeSelf, $"The {panel} panel did not open.");
    }

    public void Dispose() => Host.Dispose();
}
