using SkylineSmash.Desktop.Ads;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>What differs between the desktop's runs of the one <see cref="FrameLoop"/>: where time and input come from, what is drawn.</summary>
internal interface IFrameView
{
    /// <summary>Real seconds since the start: the clock of the ad screens, which a paused or suspended game does not stop.</summary>
    double Now { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts a frame; returns its length in seconds.</summary>
    float BeginFrame();

    /// <summary>
    /// This frame's device input: to the ad screen on show when there is one (the game then gets none and is let
    /// go of what it held), otherwise to the engine.
    /// </summary>
    void FeedInput(Engine engine, AdOverlay? shownAd);

    /// <summary>Draws the frame: the game as it stands, and the ad screen over it.</summary>
    void Draw(Engine engine, AdOverlay? ads, bool lastFrame);

    void EndFrame();
}
