using System.Globalization;
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// Scripted input for reproducible captures of the window: at given frames, tap a key, hold or release one,
/// press a virtual button, tap a widget by its object's name, or move the mouse to a window pixel (counted
/// from the top left) and click there, as a player would. Written as "FRAME:ACTION:ARGUMENT;..." with ACTION
/// one of key, hold, release, button, tap, mouse (X,Y), click (X,Y), wait (a scene's name: the later steps
/// are held back, frame for frame, until that scene runs), ad:close (closes the ad screen on show, as its
/// close button would) or ad:auto (from then on every ad screen closes as soon as it can). Once moved, the
/// scripted mouse stays where it was put, whatever the real one does, so a run does not depend on where the
/// desktop's pointer happens to rest.
/// </summary>
internal sealed class DemoScript
{
    private readonly List<Step> _steps;
    private int _next;
    private Vector2? _mouse;
    private int _held;
    private bool _closeAds;

    private readonly record struct Step(int Frame, string Action, string Argument, KeyCode Key, Vector2 At);

    private DemoScript(List<Step> steps) => _steps = steps;

    public static DemoScript Parse(string text)
    {
        var steps = new List<Step>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bits = part.Split(':', 3);
            if (bits.Length != 3 || !int.TryParse(bits[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new UsageException($"--demo-input step '{part}' is not FRAME:ACTION:ARGUMENT.");
            var key = KeyCode.None;
            var at = Vector2.Zero;
            switch (bits[1])
            {
                case "key" or "hold" or "release":
                    if (!Enum.TryParse(bits[2], ignoreCase: true, out key))
                        throw new UsageException($"--demo-input step '{part}' names no key called '{bits[2]}'.");
                    break;
                case "button" or "tap" or "wait":
                    break;
                case "mouse" or "click":
                    at = Pixel(part, bits[2]);
                    break;
                case "ad" when bits[2] is "close" or "auto":
                    break;
                default:
                    throw new UsageException($"--demo-input step '{part}': the action must be key, hold, release, button, tap, mouse, click, wait, ad:close or ad:auto.");
            }
            steps.Add(new Step(frame, bits[1], bits[2], key, at));
        }
        steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return new DemoScript(steps);
    }

    private static Vector2 Pixel(string part, string text)
    {
        var xy = text.Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new UsageException($"--demo-input step '{part}' needs a window pixel as X,Y.");
        return new Vector2(x, y);
    }

    /// <summary>Applies the steps due at this frame (counted from 1), after the devices were read.</summary>
    public void Apply(Engine engine, int frame, Action closeAd)
    {
        var tapped = false;
        while (_next < _steps.Count && _steps[_next].Frame + _held <= frame)
        {
            var step = _steps[_next];
            if (step.Action == "wait" && SceneLoader.GetActiveScene().name != step.Argument)
            {
                _held++;
                break;
            }
            _next++;
            var input = engine.HostInput;
            switch (step.Action)
            {
                case "key":
                    input.KeyTapped(step.Key);
                    break;
                case "hold":
                    input.KeyPressed(step.Key);
                    break;
                case "release":
                    input.KeyReleased(step.Key);
                    break;
                case "button":
                    input.PressVirtualButton(step.Argument);
                    break;
                case "tap":
                    tapped = Tap(engine, step.Argument) || tapped;
                    break;
                case "mouse":
                    _mouse = step.At;
                    break;
                case "click":
                    _mouse = step.At;
                    input.Tap(FromTop(step.At));
                    break;
                case "ad" when step.Argument == "auto":
                    _closeAds = true;
                    break;
                case "ad":
                    closeAd();
                    break;
            }
        }
        if (_closeAds)
            closeAd();
        // A tap's press and release land where the widget is; moving the held mouse back in the same frame
        // would carry them off the widget, so the mouse returns to its place a frame later.
        if (_mouse is { } held && !tapped)
            engine.HostInput.SetPointerPosition(FromTop(held));
    }

    // The engine's pointer has its origin at the bottom left; screenshots and window pixels at the top left.
    private static Vector2 FromTop(Vector2 pixel) => new(pixel.X, Screen.height - pixel.Y);

    private static bool Tap(Engine engine, string objectName)
    {
        var widget = GameObject.Find(objectName)?.GetComponent<RectTransform>();
        if (widget is null)
        {
            Log.Warning($"Demo input: no active widget named '{objectName}' to tap.");
            return false;
        }
        engine.HostInput.Tap(widget.screenCenter);
        return true;
    }
}
