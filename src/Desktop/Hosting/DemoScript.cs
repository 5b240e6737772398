using System.Globalization;
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// Scripted input for reproducible captures of the window: at given frames, tap a key, hold or release one,
/// press a virtual button, or tap a widget by its object's name, as a player would. Written as
/// "FRAME:ACTION:ARGUMENT;..." with ACTION one of key, hold, release, button, tap, or ad:close (closes the
/// ad screen on show, as its close button would).
/// </summary>
internal sealed class DemoScript
{
    private readonly List<Step> _steps;
    private int _next;

    private readonly record struct Step(int Frame, string Action, string Argument, KeyCode Key);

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
            switch (bits[1])
            {
                case "key" or "hold" or "release":
                    if (!Enum.TryParse(bits[2], ignoreCase: true, out key))
                        throw new UsageException($"--demo-input step '{part}' names no key called '{bits[2]}'.");
                    break;
                case "button" or "tap":
                    break;
                case "ad" when bits[2] == "close":
                    break;
                default:
                    throw new UsageException($"--demo-input step '{part}': the action must be key, hold, release, button, tap or ad:close.");
            }
            steps.Add(new Step(frame, bits[1], bits[2], key));
        }
        steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return new DemoScript(steps);
    }

    /// <summary>Applies the steps due at this frame (counted from 1), after the devices were read.</summary>
    public void Apply(Engine engine, int frame, Action closeAd)
    {
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            var step = _steps[_next++];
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
                    Tap(engine, step.Argument);
                    break;
                case "ad":
                    closeAd();
                    break;
            }
        }
    }

    private static void Tap(Engine engine, string objectName)
    {
        var widget = GameObject.Find(objectName)?.GetComponent<RectTransform>();
        if (widget is null)
        {
            Log.Warning($"Demo input: no active widget named '{objectName}' to tap.");
            return;
        }
        engine.HostInput.Tap(widget.screenCenter);
    }
}
