using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Ui;
using SkylineSmash.Game.Frontend;
using Color = Raylib_cs.Color;
using Scene = SkylineSmash.Platform.Scene;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The controls help the host draws over the game while F1 is toggled on (the running scene's keys, from
/// <see cref="SceneControls"/>, in the language the player chose), and a hint at start that it exists.
/// </summary>
internal sealed class ControlsOverlay(TextDrawer text)
{
    /// <summary>How long the "F1: controls" hint shows after start, in seconds.</summary>
    public const double HintSeconds = 8.0;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(Vector2 screen, double secondsSinceStart, Scene scene, Language language)
    {
        if (!Visible)
        {
            if (secondsSinceStart < HintSeconds)
                DrawHint(screen, secondsSinceStart, scene, Texts.ControlsHint.In(language));
            return;
        }
        var lines = SceneControls.For(scene.name, language);
        var size = Math.Clamp(screen.Y / 30f, 14f, 30f);
        var row = size * 1.55f;
        var keysWidth = 0f;
        var actionWidth = 0f;
        foreach (var (keys, action) in lines)
        {
            keysWidth = Math.Max(keysWidth, text.Measure(keys, size));
            actionWidth = Math.Max(actionWidth, text.Measure(action, size));
        }
        var pad = size * 1.2f;
        var width = pad * 3f + keysWidth + actionWidth;
        var height = pad * 2f + row * (lines.Length + 1.4f);
        var x = (screen.X - width) * 0.5f;
        var y = (screen.Y - height) * 0.5f;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(0, 0, 0, 110));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.05f, 8, new Color(16, 22, 34, 235));
        text.DrawLine(Texts.ControlsTitle.In(language), size * 1.3f, x + pad, y + pad, new Color(255, 214, 90, 255));
        var ty = y + pad + row * 1.4f;
        foreach (var (keys, action) in lines)
        {
            text.DrawLine(keys, size, x + pad, ty, Color.White);
            text.DrawLine(action, size, x + pad * 2f + keysWidth, ty, new Color(190, 200, 215, 255));
            ty += row;
        }
    }

    // Where the hint went, for the scene, window and text it was placed for: the scene's buttons are looked up
    // a few times a second (buttons that slide in come to rest), not in every frame the hint shows.
    private (Scene? Scene, Vector2 Screen, string? Hint) _placedFor;
    private double _placedAt = double.NegativeInfinity;
    private Vector4 _hintBox;

    // The scene in which the hint gave way to a mark: it stays away there rather than blink on and off as the
    // marks move past its spot.
    private Scene? _gaveWayIn;

    private const double PlaceAgainSeconds = 0.5;

    private void DrawHint(Vector2 screen, double now, Scene scene, string hint)
    {
        if (ReferenceEquals(scene, _gaveWayIn))
            return;
        var size = HintPlacement.TextSize(screen);
        if (_placedFor != (scene, screen, hint) || now - _placedAt >= PlaceAgainSeconds)
        {
            _placedFor = (scene, screen, hint);
            _placedAt = now;
            if (HintPlacement.Place(screen, text.Measure(hint, size), HintPlacement.Buttons(screen.Y), HintPlacement.Marks(screen.Y)) is not { } spot)
            {
                _gaveWayIn = scene;
                return;
            }
            _hintBox = spot;
        }
        var box = _hintBox;
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Z, box.W), 0.4f, 6, new Color(0, 0, 0, 120));
        text.DrawLine(hint, size, box.X + size * 0.6f, box.Y + size * 0.3f, Color.White);
    }
}
