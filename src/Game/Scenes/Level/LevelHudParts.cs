/*
 * Carries references to the live widgets from the HUD builder to its caller and has no behaviour
 * of its own. Build fills it last, after handing many of the same objects to the referee and the
 * gorilla, so a change made to a widget through this record shows on theirs too. The members are
 * required, so a new one stops Build compiling until it is set there.
 */
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>What <see cref="LevelHud.Build"/> made: the canvas and every widget and panel of the level's interface.</summary>
public sealed record LevelHudParts
{
    public required Canvas Canvas { get; init; }

    /// <summary>The in-play group: HUD and controls (the referee's <c>PlayAreaScreen</c>).</summary>
    public required GameObject PlayArea { get; init; }

    // HUD -------------------------------------------------------------------------------------------

    public required Text Timer { get; init; }
    /// <summary>
    /// Starts as achieved over wanted: 0 of 12 reads "0 / 12".
    /// </summary>
    public required Text TargetCounter { get; init; }

    /// <summary>The line under the counter that says how many of the marked buildings must fall.</summary>
    public required Text TargetTally { get; init; }
    /// <summary>
    /// Horizontal fill driven by fillAmount, which Build starts at 1, a full bar.
    /// </summary>
    public required Image HealthFill { get; init; }
    public required Text BlastCount { get; init; }
    public required MarkerMap MiniMap { get; init; }
    public required RectTransform MarkerGroup { get; init; }
    public required Button PauseButton { get; init; }

    // Controls --------------------------------------------------------------------------------------

    public required GorillaJoystick Joystick { get; init; }
    public required GameObject DummyJoystick { get; init; }
    public required VirtualButton Attack1 { get; init; }
    public required VirtualButton Attack2 { get; init; }
    public required VirtualButton SpecialAttack { get; init; }
    /// <summary>
    /// Starts hidden, with the same centre and size as SpecialAttack, so the two overlap if both
    /// are active.
    /// </summary>
    public required Button WatchBlastVideo { get; init; }
    /// <summary>
    /// One group greying Attack1 and Attack2 together; SpecialAttack has no copy in it.
    /// </summary>
    public required GameObject DummyButtons { get; init; }

    // Panels and their buttons ----------------------------------------------------------------------

    public required GameObject PauseScreen { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseRetry { get; init; }
    public required Button PauseHome { get; init; }

    public required GameObject WinScreen { get; init; }
    public required Button Next { get; init; }
    public required Button WinRetry { get; init; }
    public required Button WinHome { get; init; }
    /// <summary>
    /// Calls the referee's RateUsPress first, then shows RateScreen.
    /// </summary>
    public required Button Rate { get; init; }

    public required GameObject LooseScreen { get; init; }
    public required Button LoseRetry { get; init; }
    public required Button LoseHome { get; init; }

    public required GameObject TimePower { get; init; }
    public required Button WatchTime { get; init; }
    public required Button CloseTime { get; init; }

    public required GameObject HealthPower { get; init; }
    public required Button WatchHealth { get; init; }
    public required Button CloseHealth { get; init; }

    public required GameObject RateScreen { get; init; }
    /// <summary>
    /// Hides RateScreen directly, without a referee handler.
    /// </summary>
    public required Button RateOk { get; init; }
}
