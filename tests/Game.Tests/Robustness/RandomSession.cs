using System.Globalization;
using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Robustness;

/// <summary>
/// One scene of the real build played by a seeded monkey: keys, the stick, taps on live buttons and anywhere,
/// drags, bursts of Escape, window resizes, reloads with odd saved values, ad screens that cover the game
/// for a while and rewarded videos watched or closed early. After every frame it checks what must always hold.
/// The same seed and scene play the same frames, so a failure can be replayed.
/// </summary>
internal sealed class RandomSession : IDisposable
{
    private static readonly KeyCode[] s_keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.J, KeyCode.K, KeyCode.L, KeyCode.Space, KeyCode.Escape, KeyCode.Return, KeyCode.Tab,
        KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton2, KeyCode.JoystickButton3,
    ];

    private static readonly KeyCode[] s_walkKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    private static readonly (int Width, int Height)[] s_windows = [(1920, 1080), (1280, 720), (800, 600), (2560, 1080), (640, 480), (1080, 1920), (64, 64)];

    // What the keyboard and the pad press on the desktop.
    private static readonly (KeyCode Key, string Button)[] s_bindings =
    [
        (KeyCode.J, VirtualButtons.Attack1), (KeyCode.JoystickButton0, VirtualButtons.Attack1),
        (KeyCode.K, VirtualButtons.Attack2), (KeyCode.JoystickButton2, VirtualButtons.Attack2),
        (KeyCode.L, VirtualButtons.SpecialAttack), (KeyCode.Space, VirtualButtons.SpecialAttack),
        (KeyCode.JoystickButton3, VirtualButtons.SpecialAttack),
    ];

    private static readonly float[] s_frameTimes = [1f / 60f, 1f / 30f, 0.1f];

    private static readonly int[] s_oddInts = [int.MinValue, -1, 0, 1, 2, 3, 4, 15, 16, 1000, int.MaxValue - 500, int.MaxValue];

    private readonly EngineHost _host;
    private readonly Random _rng;
    private readonly List<(KeyCode Key, int Until)> _held = new();
    private int _quietUntil;
    private int _seekUntil;
    private int _escapes;
    private int _coveredUntil = -1;
    private int _seenRequests;
    private int _videoDueAt = -1;
    private (Vector2 From, Vector2 To, int Frames, int Done)? _drag;

    public RandomSession(string scene, int seed)
    {
        Scene = scene;
        Seed = seed;
        _rng = new Random(seed);
        // Frame times from a fast machine's to the engine's cap, so the level also plays to its end within a session.
        var frameTime = Pick(s_frameTimes);
        _host = new EngineHost(new EngineHostOptions { FrameTime = frameTime, RandomSeed = seed, FailOnScriptError = false });
        BuildList.Register(_host.Engine);
        RegisterExits();
        foreach (var (key, button) in s_bindings)
            VirtualInput.BindKey(key, button);
        if (_rng.Next(2) == 0)
            ChooseLevel();
        _host.LoadScene(scene);
    }

    public string Scene { get; }

    public int Seed { get; }

    /// <summary>Frames stepped so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Plays up to <paramref name="frames"/> frames; the first broken rule, or null when all held.</summary>
    public string? Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            try
            {
                Act();
                _host.Step();
                Frame++;
            }
            catch (Exception e)
            {
                return $"the engine threw {e.GetType().Name}: {e.Message}";
            }
            var broken = Check();
            if (broken is not null)
                return broken;
        }
        return null;
    }

    /// <summary>
    /// The level's panels lead to front-end screens that may not be in the build yet; empty stand-ins take
    /// their place, and the session goes back to its own scene from them.
    /// </summary>
    private void RegisterExits()
    {
        var index = 200;
        foreach (var name in new[] { "MainMenu", "GorillaSelection" })
            if (!SceneLoader.IsRegistered(name))
                _host.RegisterScene(index++, name, static () => { });
    }

    private void Act()
    {
        if (SceneLoader.GetActiveScene().name != Scene)
            Reload(oddSaves: false);

        ReleaseDueKeys();
        CoverForAds();
        FinishOrSkipVideo();
        if (_drag is { } drag)
        {
            ContinueDrag(drag);
            return;
        }
        if (_quietUntil > Frame)
            return;
        if (_seekUntil > Frame)
            SteerToDefences();
        if (_escapes > 0)
        {
            _escapes--;
            _host.PressKey(KeyCode.Escape);
        }

        var roll = _rng.Next(1000);
        switch (roll)
        {
            case < 60:
                _host.PressKey(Pick(s_keys));
                break;
            case < 90:
                _held.Add((Pick(s_keys), Frame + _rng.Next(2, 90)));
                _host.HoldKey(_held[^1].Key);
                break;
            case < 120:
                _host.SetAxis("Horizontal", RandomAxis());
                _host.SetAxis("Vertical", RandomAxis());
                break;
            case < 125:
                // A long walk in one direction.
                _held.Add((Pick(s_walkKeys), Frame + _rng.Next(100, 600)));
                _host.HoldKey(_held[^1].Key);
                break;
            case < 128:
                // A walk with the stick toward the nearest turret, into its fire.
                _seekUntil = Frame + _rng.Next(200, 900);
                break;
            case < 190:
                TapLiveButton();
                break;
            case < 210:
                _host.Tap(RandomPoint());
                break;
            case < 225:
                StartDrag();
                break;
            case < 232:
                _escapes = _rng.Next(2, 6);
                break;
            case < 236:
                var (w, h) = Pick(s_windows);
                _host.SetScreenSize(w, h);
                break;
            case < 237 when _rng.Next(2) == 0:
                Reload(oddSaves: _rng.Next(4) > 0);
                break;
            case < 238:
                // Hands off for a while: the countdown runs on and the defences wear the gorilla down.
                LetGo();
                _quietUntil = Frame + _rng.Next(100, 1000);
                break;
        }
    }

    private void SteerToDefences()
    {
        var gorilla = PlayerManager.Instance?.transform;
        var camera = Camera.main?.transform;
        if (gorilla is null || camera is null)
            return;
        Transform? nearest = null;
        foreach (var turret in EngineObject.FindObjectsOfType<Turret>())
            if (nearest is null || Vector3.Distance(turret.transform.position, gorilla.position) < Vector3.Distance(nearest.position, gorilla.position))
                nearest = turret.transform;
        if (nearest is null)
            return;
        var to = Flat(nearest.position - gorilla.position);
        var forward = Flat(camera.forward);
        var right = Flat(camera.right);
        _host.SetAxis("Horizontal", Vector3.Dot(to, right));
        _host.SetAxis("Vertical", Vector3.Dot(to, forward));

        static Vector3 Flat(Vector3 v)
        {
            var flat = new Vector3(v.X, 0f, v.Z);
            return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        }
    }

    private void LetGo()
    {
        foreach (var (key, _) in _held)
            _host.ReleaseKey(key);
        _held.Clear();
        _seekUntil = 0;
        _host.SetAxis("Horizontal", 0f);
        _host.SetAxis("Vertical", 0f);
    }

    private float RandomAxis() => _rng.Next(3) == 0 ? 0f : (float)(_rng.NextDouble() * 2.0 - 1.0);

    private Vector2 RandomPoint() => new((float)(_rng.NextDouble() * _host.Engine.ScreenWidth), (float)(_rng.NextDouble() * _host.Engine.ScreenHeight));

    private T Pick<T>(IReadOnlyList<T> items) => items[_rng.Next(items.Count)];

    private void ReleaseDueKeys()
    {
        for (var i = _held.Count - 1; i >= 0; i--)
            if (_held[i].Until <= Frame)
            {
                _host.ReleaseKey(_held[i].Key);
                _held.RemoveAt(i);
            }
    }

    private void TapLiveButton()
    {
        var live = new List<GameObject>();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.isActiveAndEnabled && b.interactable)
                live.Add(b.gameObject);
        foreach (var v in EngineObject.FindObjectsOfType<VirtualButton>())
            if (v.isActiveAndEnabled)
                live.Add(v.gameObject);
        if (live.Count > 0)
            _host.Tap(_host.ScreenCenterOf(Pick(live)));
    }

    private void StartDrag()
    {
        var sticks = EngineObject.FindObjectsOfType<Joystick>();
        var from = sticks.Count > 0 && _rng.Next(3) > 0 ? _host.ScreenCenterOf(sticks[0].gameObject) : RandomPoint();
        var to = from + new Vector2(_rng.Next(-400, 401), _rng.Next(-400, 401));
        _host.PointerDown(from);
        _drag = (from, to, _rng.Next(1, 120), 0);
    }

    private void ContinueDrag((Vector2 From, Vector2 To, int Frames, int Done) drag)
    {
        var done = drag.Done + 1;
        var at = Vector2.Lerp(drag.From, drag.To, done / (float)drag.Frames);
        if (done >= drag.Frames)
        {
            _host.PointerUp(at);
            _drag = null;
        }
        else
        {
            _host.PointerMove(at);
            _drag = drag with { Done = done };
        }
    }

    /// <summary>A full-screen ad the game asked for covers it for a moment, as the desktop's ad screens do.</summary>
    private void CoverForAds()
    {
        var requests = _host.Ads.Requests;
        for (; _seenRequests < requests.Count; _seenRequests++)
        {
            var request = requests[_seenRequests];
            if (request.StartsWith("showRewardedVideo", StringComparison.Ordinal))
                _videoDueAt = Frame + _rng.Next(1, 300);
            _coveredUntil = Math.Max(_coveredUntil, Frame + _rng.Next(1, 180));
        }
        _host.ScreenCovered = Frame < _coveredUntil;
    }

    private void FinishOrSkipVideo()
    {
        if (_videoDueAt < 0 || Frame < _videoDueAt)
            return;
        _videoDueAt = -1;
        if (_host.Ads.PendingRewardedVideo is null)
            return;
        var watched = _rng.Next(4) > 0;
        if (watched)
            _host.Ads.FinishRewardedVideo("completed");
        else
            _host.Ads.SkipRewardedVideo();
        var what = watched ? "video watched" : "video skipped";
        Tallies[what] = Tallies.GetValueOrDefault(what) + 1;
    }

    /// <summary>Saved keys as level selection leaves them for a level of the player's choice.</summary>
    private void ChooseLevel()
    {
        var level = _rng.Next(1, 16);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, level);
        Prefs.SetInt(SaveKeys.CurrentLevel, level);
        Prefs.SetInt(SaveKeys.TargetValue, _rng.Next(1, 5));
        Prefs.SetInt(SaveKeys.GorillaMat, _rng.Next(SaveKeys.GorillaCount));
    }

    private void Reload(bool oddSaves)
    {
        if (oddSaves)
        {
            Prefs.SetInt(SaveKeys.LevelSelection, 1);
            foreach (var key in new[] { SaveKeys.TotalCoins, SaveKeys.Count, SaveKeys.TotalUnlockLevels, SaveKeys.CurrentLevel, SaveKeys.TargetValue, SaveKeys.GorillaMat })
                Prefs.SetInt(key, Pick(s_oddInts));
            // Mostly a level that exists, for its defences and targets.
            if (_rng.Next(4) > 0)
                ChooseLevel();
            foreach (var key in s_counters)
                _counters[key] = Prefs.GetInt(key);
        }
        LetGo();
        if (_drag is { } drag)
            _host.PointerUp(drag.To);
        _drag = null;
        _host.LoadScene(Scene);
        Tallies["reload"] = Tallies.GetValueOrDefault("reload") + 1;
    }

    /// <summary>What must hold after every frame; a description of the first thing that does not.</summary>
    private string? Check()
    {
        var errors = _host.Engine.TakeScriptErrors();
        if (errors.Count > 0)
            return $"a script threw {errors[0].Error.GetType().Name} in {errors[0].Source}: {errors[0].Error.Message}";

        // A scene loaded at the end of this frame has not started yet: its rules apply from its first frame.
        var active = SceneLoader.GetActiveScene();
        if (!ReferenceEquals(active, _checkedScene))
        {
            _checkedScene = active;
            return null;
        }

        var scale = Time.timeScale;
        var ui = InGameUIManager.Instance;
        var player = PlayerManager.Instance;
        // The tower-defence sample has no city referee; its own pause panel is what freezes it.
        if (ui is null && Singleton<Game.Samples.TowerDefence.PauseMenu>.Instance is { ui: { } towerPause })
            return towerPause.activeSelf == (scale == 0f) ? null : $"time scale {F(scale)} with the tower-defence pause panel {(towerPause.activeSelf ? "up" : "down")}";
        if (ui is null)
            return scale == 1f ? null : $"time scale {F(scale)} with no level running";

        Tally(ui, player);
        if (ui.FreezingPanelShown && scale != 0f)
            return $"a panel is up ({PanelsShown(ui)}) while time runs at {F(scale)}";
        var sequence = ui.isRoaring || player is { isSpecialAttackOn: true };
        // A blow's beat of stillness slows play for a few hundredths of a second, and only to its own speed.
        var hitPause = HitPause.Instance is { Holding: true } pause && scale == pause.slowScale;
        if (!ui.FreezingPanelShown && !sequence && !hitPause && scale != 1f)
            return $"time scale {F(scale)} with no panel up and no blast, win or hit pause under way";
        if (ui.TimeValue < 0f)
            return $"countdown at {F(ui.TimeValue)}";
        // The tutorial's referee is switched off and asks for no targets at all.
        if (ui.isActiveAndEnabled && ui.TargetsValue < 1)
            return $"target count {ui.TargetsValue}";
        if (player is not null && player.gorillaPower is < 0f or > PlayerManager.MaxHealth)
            return $"health at {F(player.gorillaPower)}";
        return CountersWrapped();
    }

    /// <summary>A counter that was positive and is now negative went over the top of the integer range.</summary>
    private string? CountersWrapped()
    {
        foreach (var key in s_counters)
        {
            var now = Prefs.GetInt(key);
            var before = _counters.GetValueOrDefault(key);
            _counters[key] = now;
            if (before > 0 && now < 0)
                return $"saved \"{key}\" wrapped from {before} to {now}";
        }
        return null;
    }

    private static readonly string[] s_counters = [SaveKeys.TotalCoins, SaveKeys.Count, SaveKeys.TotalUnlockLevels];

    private readonly Dictionary<string, int> _counters = new();

    private Scene? _checkedScene;

    /// <summary>How often each thing happened, to show what the play reached.</summary>
    public SortedDictionary<string, int> Tallies { get; } = new(StringComparer.Ordinal);

    private readonly HashSet<string> _was = new();

    private void Tally(InGameUIManager ui, PlayerManager? player)
    {
        Count("pause", Shown(ui.PauseScreen));
        Count("time offer", Shown(ui.TimePower));
        Count("health offer", Shown(ui.HealthPower));
        Count("win", Shown(ui.WinScreen));
        Count("loss", Shown(ui.LooseScreen));
        Count("attack", player is { isAttacked: true, isSpecialAttackOn: false });
        Count("blast", player is { isSpecialAttackOn: true });
        Count("ad cover", _host.ScreenCovered);
        var health = player?.gorillaPower ?? 0f;
        Count("wounded", health < _lastHealth);
        Count("health below 50", health < 50f);
        _lastHealth = health;
    }

    private float _lastHealth;

    /// <summary>Counts the frames in which <paramref name="now"/> turns true.</summary>
    private void Count(string what, bool now)
    {
        if (now && _was.Add(what))
            Tallies[what] = Tallies.GetValueOrDefault(what) + 1;
        else if (!now)
            _was.Remove(what);
    }

    private static string PanelsShown(InGameUIManager ui) => string.Join(", ",
        new[] { ui.PauseScreen, ui.TimePower, ui.HealthPower, ui.WinScreen, ui.LooseScreen }.Where(Shown).Select(p => p!.name));

    private static bool Shown(GameObject? panel) => panel is not null && EngineObject.IsAlive(panel) && panel.activeSelf;

    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Time.timeScale = 1f;
        _host.Dispose();
    }
}
