namespace SkylineSmash.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    public bool Help { get; init; }

    /// <summary>The scene to open with; null for the build list's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Where saved keys, the log and screenshots go; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Run this many frames, then exit; null to run until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: the last frame is saved here as PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>With <see cref="Screenshot"/>: also every this many frames, numbered after the frame, for frame sequences of one run.</summary>
    public int? ScreenshotEvery { get; init; }

    public bool Headless { get; init; }

    /// <summary>Headless with --frames: frames kept to real time (as the window keeps them) instead of flat out.</summary>
    public bool Paced { get; init; }

    public bool Mute { get; init; }

    /// <summary>Headless with --frames: every stepped frame's number, time and bytes are written here as CSV.</summary>
    public string? FrameLog { get; init; }

    /// <summary>True when --window was given (headless runs then report that size as the screen).</summary>
    public bool WindowSizeGiven { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>4x multisampling on or off; null to choose by the graphics driver (off on a software rasteriser).</summary>
    public bool? Msaa { get; init; }

    /// <summary>The sun's shadows on or off for this run, whatever is saved; null for the saved choice (or the driver's default).</summary>
    public bool? Shadows { get; init; }

    /// <summary>Capture: measure this many frames of the renderer against a plain raylib loop, then exit.</summary>
    public int? BenchRenderFrames { get; init; }

    /// <summary>Capture: scripted input for reproducible captures ("FRAME:ACTION:ARGUMENT;...").</summary>
    public string? DemoInput { get; init; }

    /// <summary>Capture: every frame lasts this many seconds of game time, whatever the real time, for captures.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Capture: an overlay to open at start (the controls or an ad screen), for screenshots.</summary>
    public string? DemoOverlay { get; init; }
}
