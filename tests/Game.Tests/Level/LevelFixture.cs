/*
 * Builds and drives the small level shared by the referee, gorilla and map marker tests. The
 * constructor starts a host, seeds the saved values, registers the scenes and loads "Level3",
 * whose builder is Build. Build creates the referee and gorilla switched off, fills in their
 * fields and only then turns them on. Loading the scene again runs Build again and replaces Ui and
 * Player, so a test must keep its own reference to an old one. Tests step the host, read Requests
 * and AnimatorState, and dispose the fixture at the end.
 */
using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

/// <summary>
/// A level reduced to what its rules touch: the referee with its panels and texts, the gorilla with its
/// buttons and body on a floor, the ad facade. The gorilla's animator moves to a state named after each trigger.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public static readonly string[] Triggers = { "isAttack", "isAttack2", "isJump", "isWin", "isDeath", "isWalk", "isIdle", "isHit" };

    public readonly EngineHost Host;
    public InGameUIManager Ui = null!;
    public PlayerManager Player = null!;

    public LevelFixture(int level = 2, int targets = 1, float health = 100f, Action<PlayerManager>? configure = null, int gorilla = 0)
    {
        // A frame lasts 0.02 s, so 50 steps make a second at normal speed; the frame counts in the
        // tests rest on this.
        Host = new EngineHost(new EngineHostOptions { FrameTime = 0.02f });
        // Saved before the scene loads, so that the level starts from them. The chosen level is
        // also stored as the highest unlocked one, so by default a win opens the next.
        Prefs.SetInt(SaveKeys.CurrentLevel, level);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, level);
        Prefs.SetInt(SaveKeys.TargetValue, targets);
        Prefs.SetInt(SaveKeys.GorillaMat, gorilla);
        Prefs.SetInt(SaveKeys.TotalCoins, 1000);
        // The menu scenes are empty; they exist so that leaving the level has somewhere to go and
        // the active scene's name can be checked.
        Host.RegisterScene(0, "MainMenu", () => { });
        Host.RegisterScene(2, "GorillaSelection", () => { });
        // The lambda keeps health and configure, so a retried level is built with the same
        // settings as the first.
        Host.RegisterScene(6, "Level3", () => Build(health, configure));
        Host.LoadScene("Level3");
    }

    private void Build(float health, Action<PlayerManager>? configure)
    {
        new GameObject("Ads").AddComponent<VestaAdsManager>();

        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        // The box is 1 thick and centred at -0.5, which puts its top at y 0. The gorilla's body, 2
        // tall and centred at y 1, therefore stands exactly on it.
        floor.transform.position = new Vector3(0, -0.5f, 0);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Text MakeText(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<RectTransform>();
            return go.AddComponent<Text>();
        }
        GameObject Panel(string name, bool active = false)
        {
            var go = new GameObject(name);
            go.transform.SetParent(canvas.transform, false);
            go.SetActive(active);
            return go;
        }

        var uiGo = new GameObject("UIManager");
        // Kept off while its fields are filled, so that the referee cannot start without its
        // panels and texts.
        uiGo.SetActive(false);
        Ui = uiGo.AddComponent<InGameUIManager>();
        Ui.PauseScreen = Panel("PauseScreen");
        Ui.WinScreen = Panel("WinScreen");
        Ui.LooseScreen = Panel("LooseScreen");
        Ui.TimePower = Panel("TimePower");
        Ui.HealthPower = Panel("HealthPower");
        Ui.TimerTex = MakeText("TimerTex");
        Ui.TargetTex = MakeText("TargetTex");
        // Fifteen sets, with level n at index n - 1; tests of levels outside the sets depend on
        // this count.
        Ui.levelManager = Enumerable.Range(1, 15).Select(i => Panel($"Level{i}")).ToArray();

        var gorilla = new GameObject("Gorilla") { tag = "Player" };
        gorilla.SetActive(false);
        gorilla.transform.position = new Vector3(0, 1, 0);
        var body = gorilla.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var bodyCol = new GameObject("BodyCollider") { tag = "PlayerCol" };
        bodyCol.transform.SetParent(gorilla.transform, false);
        bodyCol.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        // The hit volume reaches from 1 to 3 units ahead of the gorilla. It is a trigger, so it
        // detects without pushing, and it stays off until an attack opens it.
        var attack = new GameObject("AttackCollider");
        attack.transform.SetParent(gorilla.transform, false);
        attack.transform.localPosition = new Vector3(0, 0, 2);
        var volume = attack.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2, 2, 2);
        attack.AddComponent<attackCollider>();
        attack.SetActive(false);

        var controller = new AnimatorController("Gorilla");
        controller.AddState("Idle");
        foreach (var t in Triggers)
        {
            controller.AddState(t);
            // A transition of zero length makes the state change at once, so the current state's
            // name tells which trigger was fired last.
            controller.AddAnyStateTransition(t, t, 0f);
        }
        var animator = gorilla.AddComponent<Animator>();
        animator.controller = controller;

        Player = gorilla.AddComponent<PlayerManager>();
        Player.gorillaPower = health;
        Player.animator = animator;
        Player.AttackCollider = attack;
        Player.Attack1 = Panel("Attack1", true);
        Player.Attack2 = Panel("Attack2", true);
        Player.Attack3 = Panel("Attack3", true);
        Player.AttackVideowatch = Panel("AttackVideowatch");
        Player.dummyButtons = Panel("dummyButtons");
        Player.DummyJoystick = Panel("DummyJoystick");
        Player.CameraMain = new GameObject("CameraMain");
        Player.CameraTR = new GameObject("CameraTR");
        Player.CameraTR.SetActive(false);
        Player.GorillaSpecialEffectCount = MakeText("GorillaSpecialEffectCount");
        var fill = new GameObject("FilledPower");
        fill.transform.SetParent(canvas.transform, false);
        fill.AddComponent<RectTransform>();
        Player.FilledPower = fill.AddComponent<Image>();
        Player.redius = 10f;
        Player.power = 10f;
        // Runs after the defaults and before the gorilla is switched on, so a test can replace a
        // field and have the new value in place at start-up.
        configure?.Invoke(Player);

        uiGo.SetActive(true);
        gorilla.SetActive(true);
    }

    public IReadOnlyList<string> Requests => Host.Ads.Requests;

    public string? AnimatorState => Player.animator!.currentStateName;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        // Many tests end with the game frozen. The time scale is static, so it is put back to 1
        // here before the next test inherits it.
        Time.timeScale = 1f;
        Host.Dispose();
    }
}
