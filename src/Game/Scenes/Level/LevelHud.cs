using System.Globalization;
using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Builds a city level's interface on one screen-space canvas (reference 1920 x 1080) and hands every widget
/// and panel to the referee and the gorilla. The layout keeps a margin along every edge and anchors each
/// group to its corner, so it holds from 4:3 to 21:9: status top left and centre, map and pause top right,
/// the stick bottom left, attacks bottom right; panels are centred cards over a dimmed screen.
/// </summary>
public static class LevelHud
{
    /// <summary>Walking speed at full stick: the 10-unit giant crosses a 30-unit block in two seconds.</summary>
    public const float WalkSpeed = 15f;

    /// <summary>World units from the gorilla to the mini-map's rim: about five city blocks.</summary>
    public const float MapRange = 150f;

    /// <summary>The side of a target's icon on the mini-map, for <c>MapMarker.markerSize</c>.</summary>
    public const float MarkerIconSize = 30f;

    private const float AttackSize = 220f;
    private const float SmallAttackSize = 170f;
    private const float PadSize = 320f;

    // The status column and the health bar share the top edge with the map; these widths keep them apart down to 5:4.
    private const float StatusWidth = 500f;
    private const float HealthWidth = 500f;

    // Button centres from the bottom-right corner, and the stick's corner from the bottom left.
    private static readonly Vector2 Attack1At = new(-160f, 160f);
    private static readonly Vector2 Attack2At = new(-400f, 130f);
    private static readonly Vector2 SpecialAt = new(-160f, 400f);
    private static readonly Vector2 PadAt = new(80f, 70f);

    public static LevelHudParts Build(InGameUIManager ui, PlayerManager player, Transform gorilla, Transform mainCamera)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(gorilla);
        ArgumentNullException.ThrowIfNull(mainCamera);

        // The menus' canvas: the same scaling, and the ring that shows which panel button the keys are on.
        var canvas = MenuScreen.Canvas("LevelCanvas");
        canvas.gameObject.With<PauseKey>(k => k.ui = ui);
        var root = canvas.transform;

        var play = Element("PlayAreaScreen", root).Fill();
        var p = play.transform;
        TargetRadars.Build(p, mainCamera.GetComponent<Camera>()!);

        var (timer, target, tally) = Status(p, ui);
        var health = Health(p);
        var (map, group) = MiniMap(p, gorilla, mainCamera);
        var pause = RoundButton("PauseButton", p, HudIcon.Pause, HudStyle.PauseFace, 120f, ui.PausePress);
        pause.GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-(HudStyle.Margin + 280f + 28f), -HudStyle.Margin), new Vector2(120f));

        var stick = Stick(p, player, gorilla, mainCamera);
        var dummyStick = InertPad(p);
        var attack2 = TouchButton("Attack2Button", p, VirtualButtons.Attack2, HudIcon.Swipe, HudStyle.Swipe, SmallAttackSize, Attack2At);
        var attack1 = TouchButton("Attack1Button", p, VirtualButtons.Attack1, HudIcon.Fist, HudStyle.Smash, AttackSize, Attack1At);
        var special = TouchButton("SpecialButton", p, VirtualButtons.SpecialAttack, HudIcon.Blast, HudStyle.Special, SmallAttackSize, SpecialAt);
        var blasts = Badge(special.transform, player.SpecialEffectsCounter.ToString(CultureInfo.InvariantCulture));
        var video = VideoButton(p, player);
        var dummies = InertButtons(p);

        var timeOffer = LevelPanels.Offer(root, "TimePower", HudIcon.Clock, HudStyle.Ink, Texts.TimeOfferTitle,
            Texts.TimeOfferBody, "WatchTimeButton", ui.WatchVideoTimer, "CloseTimeButton", ui.CloseHealthTimerPopup);
        var healthOffer = LevelPanels.Offer(root, "HealthPower", HudIcon.Heart, HudStyle.HeartRed, Texts.HealthOfferTitle,
            Texts.HealthOfferBody, "WatchHealthButton", ui.WatchVideoForHealth, "CloseHealthButton", ui.CloseHealthTimerPopup);
        var pausePanel = LevelPanels.Pause(root, ui);
        var lose = LevelPanels.Lose(root, ui);
        GameObject? thanks = null;
        var win = LevelPanels.Win(root, ui, () => thanks?.SetActive(true));
        var rate = LevelPanels.Rate(root);
        thanks = rate.Screen;

        ui.PlayAreaScreen = play.gameObject;
        ui.TimerTex = timer;
        ui.TargetTex = target;
        ui.PauseScreen = pausePanel.Screen;
        ui.WinScreen = win.Screen;
        ui.LooseScreen = lose.Screen;
        ui.RateScreen = rate.Screen;
        ui.TimePower = timeOffer.Screen;
        ui.HealthPower = healthOffer.Screen;

        player.FilledPower = health;
        player.GorillaSpecialEffectCount = blasts;
        player.Attack1 = attack1.gameObject;
        player.Attack2 = attack2.gameObject;
        player.Attack3 = special.gameObject;
        player.AttackVideowatch = video.gameObject;
        player.dummyButtons = dummies;
        player.DummyJoystick = dummyStick;

        return new LevelHudParts
        {
            Canvas = canvas,
            PlayArea = play.gameObject,
            Timer = timer,
            TargetCounter = target,
            TargetTally = tally,
            HealthFill = health,
            BlastCount = blasts,
            MiniMap = map,
            MarkerGroup = group,
            PauseButton = pause,
            Joystick = stick,
            DummyJoystick = dummyStick,
            Attack1 = attack1,
            Attack2 = attack2,
            SpecialAttack = special,
            WatchBlastVideo = video,
            DummyButtons = dummies,
            PauseScreen = pausePanel.Screen,
            Resume = pausePanel.Resume,
            PauseRetry = pausePanel.Retry,
            PauseHome = pausePanel.Home,
            WinScreen = win.Screen,
            Next = win.Next,
            WinRetry = win.Retry,
            WinHome = win.Home,
            Rate = win.Rate,
            LooseScreen = lose.Screen,
            LoseRetry = lose.Retry,
            LoseHome = lose.Home,
            TimePower = timeOffer.Screen,
            WatchTime = timeOffer.Watch,
            CloseTime = timeOffer.Close,
            HealthPower = healthOffer.Screen,
            WatchHealth = healthOffer.Watch,
            CloseHealth = healthOffer.Close,
            RateScreen = rate.Screen,
            RateOk = rate.Ok,
        };
    }

    /// <summary>The countdown, big, with the target counter under it, both centred at the top.</summary>
    private static (Text Timer, Text Target, Text Tally) Status(Transform parent, InGameUIManager ui)
    {
        var plate = Plate("TimerPlate", parent, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(StatusWidth, 112f));
        Glyph("ClockIcon", plate.transform, HudIcon.Clock, HudStyle.Ink, Left, new Vector2(58f, 0f), 64f);
        var timer = Label("Timer", plate.transform, InGameUIManager.FormatCountdown(ui.TimeValue), HudStyle.TimerSize, HudStyle.Ink);
        timer.rectTransform.At(Centre, Centre, new Vector2(30f, 0f), new Vector2(320f, 104f));

        var counter = Plate("TargetPlate", parent, Top, Top, new Vector2(0f, -HudStyle.Margin - 112f - 12f), new Vector2(StatusWidth, 76f));
        Glyph("TargetIcon", counter.transform, HudIcon.Target, HudStyle.Gold, Left, new Vector2(48f, 0f), 52f);
        var text = Label("TargetCounter", counter.transform,
            ui.TargetAchived.ToString(CultureInfo.InvariantCulture) + " / " + ui.TargetsValue.ToString(CultureInfo.InvariantCulture),
            HudStyle.CounterSize, HudStyle.Ink);
        text.rectTransform.At(Centre, Centre, new Vector2(40f, 0f), new Vector2(StatusWidth - 100f, 72f));

        var under = Plate("TallyPlate", parent, Top, Top, new Vector2(0f, -HudStyle.Margin - 112f - 12f - 76f - 6f), new Vector2(StatusWidth + 60f, 44f));
        var tally = Label("TargetTally", under.transform, " ", HudStyle.SmallLabelSize, HudStyle.Ink, bold: false);
        tally.rectTransform.At(Centre, Centre, Vector2.Zero, new Vector2(StatusWidth + 40f, 40f));
        under.gameObject.Add<TargetTally>(t =>
        {
            t.label = tally;
            t.ui = ui;
        });
        return (timer, text, tally);
    }

    /// <summary>The health bar: a heart, a label and a framed horizontal fill, on a plate at the top left.</summary>
    private static Image Health(Transform parent)
    {
        var plate = Plate("HealthBar", parent, TopLeft, TopLeft, new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(HealthWidth, 100f));
        Glyph("HeartIcon", plate.transform, HudIcon.Heart, HudStyle.HeartRed, Left, new Vector2(50f, 0f), 64f);
        MenuScreen.Label("HealthLabel", plate.transform, Texts.Health, HudStyle.SmallLabelSize, HudStyle.Ink, TextAnchor.MiddleLeft)
            .rectTransform.At(TopLeft, TopLeft, new Vector2(96f, -6f), new Vector2(240f, 36f));
        var frameSize = new Vector2(HealthWidth - 96f - 20f, 40f);
        var frame = Element("HealthFrame", plate.transform).At(BottomLeft, BottomLeft, new Vector2(96f, 14f), frameSize);
        frame.Picture(HudArt.BarFrame(frameSize), new Color(0.9f, 0.93f, 1f));
        var fillSize = frameSize - new Vector2(12f);
        var fill = Element("HealthFill", frame.transform).Fill(6f).Picture(HudArt.BarFill(fillSize), HudStyle.HealthGreen);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 1f;
        return fill;
    }

    /// <summary>The round mini-map at the top right: targets around the gorilla, turned with the camera.</summary>
    private static (MarkerMap Map, RectTransform Group) MiniMap(Transform parent, Transform gorilla, Transform camera)
    {
        var rt = Element("MiniMap", parent).At(TopRight, TopRight, new Vector2(-HudStyle.Margin, -HudStyle.Margin), new Vector2(280f));
        rt.Picture(HudArt.MapFace, Color.white);
        var group = Element("MarkerGroup", rt.transform).Fill(14f);
        Element("MapPlayer", rt.transform).At(Centre, Centre, Vector2.Zero, new Vector2(40f)).Picture(HudArt.MapPlayer, Color.white);
        var map = rt.gameObject.Add<MarkerMap>(m =>
        {
            m.markerGroup = group;
            m.centre = gorilla;
            m.headingFrom = camera;
            m.worldRadius = MapRange;
        });
        return (map, group);
    }

    private static GorillaJoystick Stick(Transform parent, PlayerManager player, Transform gorilla, Transform camera)
    {
        var pad = Element("Joystick", parent).At(BottomLeft, BottomLeft, PadAt, new Vector2(PadSize));
        pad.Picture(HudArt.JoystickPad, Color.white, takesHits: true);
        var knob = Element("Knob", pad.transform).At(Centre, Centre, Vector2.Zero, new Vector2(140f));
        knob.Picture(HudArt.JoystickKnob, Color.white);
        return pad.gameObject.Add<GorillaJoystick>(stick =>
        {
            stick.knob = knob;
            stick.radius = 100f;
            stick.deadZone = 0.1f;
            stick.target = gorilla;
            stick.cameraTransform = camera;
            stick.speed = WalkSpeed;
            stick.onMoveStart.AddListener(player.MoveStart);
            stick.onMoveEnd.AddListener(player.MoveStop);
        });
    }

    /// <summary>The greyed pad shown over the stick while the controls are locked; taps pass through to the stick.</summary>
    private static GameObject InertPad(Transform parent)
    {
        var pad = Element("DummyJoystick", parent).At(BottomLeft, BottomLeft, PadAt, new Vector2(PadSize));
        pad.Picture(HudArt.JoystickPad, HudStyle.InertGlyph);
        Element("Knob", pad.transform).At(Centre, Centre, Vector2.Zero, new Vector2(140f)).Picture(HudArt.JoystickKnob, HudStyle.InertFace);
        pad.gameObject.SetActive(false);
        return pad.gameObject;
    }

    /// <summary>A round on-screen button that holds a named virtual button, which the gorilla polls.</summary>
    private static VirtualButton TouchButton(string name, Transform parent, string buttonName, HudIcon icon, Color face, float size, Vector2 centre)
    {
        var image = RoundFace(name, parent, icon, face, HudStyle.Ink, size, takesHits: true);
        image.rectTransform.At(BottomRight, Centre, centre, new Vector2(size));
        var button = image.gameObject.Add<VirtualButton>(b => b.buttonName = buttonName);
        image.gameObject.With<PressFeedback>(f => f.button = button);
        return button;
    }

    /// <summary>The count of blasts left, on a badge at the special button's top-right.</summary>
    private static Text Badge(Transform button, string count)
    {
        var badge = Element("BlastBadge", button).At(TopRight, Centre, new Vector2(-16f, -16f), new Vector2(64f));
        badge.Picture(HudArt.ButtonFace, HudStyle.BadgeRed);
        var label = Label("BlastCount", badge.transform, count, HudStyle.BadgeSize, HudStyle.Ink);
        label.rectTransform.Fill();
        return label;
    }

    /// <summary>In the special button's place once the blasts run out: a video for two more.</summary>
    private static Button VideoButton(Transform parent, PlayerManager player)
    {
        var button = RoundButton("WatchBlastVideoButton", parent, HudIcon.Video, HudStyle.Reward, SmallAttackSize, player.WatchVidTOEarnEffect);
        var rt = button.GetComponent<RectTransform>()!;
        rt.At(BottomRight, Centre, SpecialAt, new Vector2(SmallAttackSize));
        var badge = Element("RewardBadge", rt.transform).At(TopRight, Centre, new Vector2(-16f, -16f), new Vector2(72f));
        badge.Picture(HudArt.ButtonFace, HudStyle.Go);
        Label("RewardLabel", badge.transform, "+2", HudStyle.BadgeSize, HudStyle.Ink).rectTransform.Fill();
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>Greyed copies of the two attack buttons, shown in their place while the controls are locked.</summary>
    private static GameObject InertButtons(Transform parent)
    {
        var group = Element("DummyButtons", parent).Fill();
        RoundFace("DummyAttack2", group.transform, HudIcon.Swipe, HudStyle.InertFace, HudStyle.InertGlyph, SmallAttackSize, takesHits: false)
            .rectTransform.At(BottomRight, Centre, Attack2At, new Vector2(SmallAttackSize));
        RoundFace("DummyAttack1", group.transform, HudIcon.Fist, HudStyle.InertFace, HudStyle.InertGlyph, AttackSize, takesHits: false)
            .rectTransform.At(BottomRight, Centre, Attack1At, new Vector2(AttackSize));
        group.gameObject.SetActive(false);
        return group.gameObject;
    }
}
