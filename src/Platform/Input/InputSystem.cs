using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Per-frame input of one engine. The host (the desktop window or a test) writes device state and events at
/// any time between frames; <see cref="BeginFrame"/> (step 2 of the frame) makes them this frame's input.
/// Edges are stamped with the frame number rather than kept as flags, so "went down this frame" needs no
/// clearing, stays readable after the frame, and a press and a release reported within one frame both count.
/// Positions are screen pixels with the origin at the bottom left; the host converts from its window.
/// </summary>
internal sealed class InputSystem
{
    public const int MouseButtonCount = 7;

    /// <summary>"Mouse X" and "Mouse Y" per pixel of pointer movement.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    /// <summary>"Mouse ScrollWheel" per notch of the wheel.</summary>
    public const float ScrollAxisSensitivity = 0.1f;

    /// <summary>How fast a key-driven axis moves toward a held direction, in units per second.</summary>
    public const float KeyAxisSensitivity = 3f;

    /// <summary>How fast a key-driven axis falls back to 0 once its keys are let go, in units per second.</summary>
    public const float KeyAxisGravity = 3f;

    private static readonly int s_keyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    private readonly Engine _engine;

    private readonly bool[] _pendingHeld = new bool[s_keyCount];
    private readonly bool[] _pendingDown = new bool[s_keyCount];
    private readonly bool[] _pendingUp = new bool[s_keyCount];
    private readonly bool[] _held = new bool[s_keyCount];
    private readonly int[] _downFrame = new int[s_keyCount];
    private readonly int[] _upFrame = new int[s_keyCount];
    private bool _anyHeld;
    private int _anyDownFrame = -1;

    private Vector2 _pendingPointer;
    private bool _pointerReported;
    private bool _pointerTaken;
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private float _pendingScroll;
    private float _scroll;

    private readonly Dictionary<string, Axis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyCode[]> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButtonState> _virtual = new(StringComparer.Ordinal);
    private readonly List<KeyBinding> _bindings = new();
    private readonly List<VirtualButton> _widgets = new();

    public InputSystem(Engine engine)
    {
        _engine = engine;
        Array.Fill(_downFrame, -1);
        Array.Fill(_upFrame, -1);
        _axes.Add("Horizontal", new Axis(AxisSource.Keys, [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow]));
        _axes.Add("Vertical", new Axis(AxisSource.Keys, [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow]));
        _axes.Add("Mouse X", new Axis(AxisSource.PointerX));
        _axes.Add("Mouse Y", new Axis(AxisSource.PointerY));
        _axes.Add("Mouse ScrollWheel", new Axis(AxisSource.Scroll));
        _buttons.Add("Fire1", [KeyCode.Mouse0, KeyCode.LeftControl, KeyCode.JoystickButton0]);
        _buttons.Add("Fire2", [KeyCode.Mouse1, KeyCode.LeftAlt, KeyCode.JoystickButton1]);
        _buttons.Add("Fire3", [KeyCode.Mouse2, KeyCode.LeftShift, KeyCode.JoystickButton2]);
        _buttons.Add("Jump", [KeyCode.Space, KeyCode.JoystickButton3]);
        _buttons.Add("Submit", [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0]);
        _buttons.Add("Cancel", [KeyCode.Escape, KeyCode.JoystickButton1]);
        _buttons.Add(UiNavigation.Up, [KeyCode.UpArrow]);
        _buttons.Add(UiNavigation.Down, [KeyCode.DownArrow]);
        _buttons.Add(UiNavigation.Left, [KeyCode.LeftArrow]);
        _buttons.Add(UiNavigation.Right, [KeyCode.RightArrow]);
        _buttons.Add(UiNavigation.Next, [KeyCode.Tab]);
    }

    private int Frame => _engine.Clock.FrameCount;

    // Host side: device state and events ---------------------------------------------------------------

    /// <summary>Where the pointer is, in screen pixels from the bottom left.</summary>
    public void SetPointerPosition(Vector2 screenPosition)
    {
        Guard.Finite(screenPosition, nameof(screenPosition));
        _pendingPointer = screenPosition;
        _pointerReported = true;
    }

    /// <summary>The level state of a key as the device reports it; edges follow from changes between frames.</summary>
    public void SetKeyHeld(KeyCode key, bool held) => _pendingHeld[HostIndex(key)] = held;

    /// <summary>The key went down (and is held); counts even when it is released again before the next frame.</summary>
    public void KeyPressed(KeyCode key)
    {
        var i = HostIndex(key);
        _pendingDown[i] = true;
        _pendingHeld[i] = true;
    }

    /// <summary>The key went up; counts even when it was pressed again before the next frame.</summary>
    public void KeyReleased(KeyCode key)
    {
        var i = HostIndex(key);
        _pendingUp[i] = true;
        _pendingHeld[i] = false;
    }

    /// <summary>A press and a release within one frame.</summary>
    public void KeyTapped(KeyCode key)
    {
        KeyPressed(key);
        KeyReleased(key);
    }

    public void SetMouseButtonHeld(int button, bool held) => SetKeyHeld(MouseKey(button), held);

    public void MouseButtonPressed(int button) => KeyPressed(MouseKey(button));

    public void MouseButtonReleased(int button) => KeyReleased(MouseKey(button));

    /// <summary>Wheel movement since the last frame, in notches (positive away from the user).</summary>
    public void AddScroll(float notches)
    {
        Guard.Finite(notches, nameof(notches));
        _pendingScroll += notches;
    }

    /// <summary>
    /// The device part of a named axis (a gamepad stick, for instance); it stays until set again. It adds to
    /// the keys on "Horizontal" and "Vertical" (the larger magnitude wins) and to the pointer movement on the
    /// mouse axes.
    /// </summary>
    public void SetAxis(string axisName, float value)
    {
        Guard.Finite(value, nameof(value), axisName);
        AxisNamed(axisName).device = value;
    }

    /// <summary>Adds an axis fed only by <see cref="SetAxis"/>, for devices the default axes do not cover.</summary>
    public void DefineAxis(string axisName)
    {
        if (string.IsNullOrEmpty(axisName))
            throw new ArgumentException("An axis needs a name.", nameof(axisName));
        if (_axes.ContainsKey(axisName))
            throw new ArgumentException($"An axis named '{axisName}' already exists.", nameof(axisName));
        _axes.Add(axisName, new Axis(AxisSource.Device));
    }

    /// <summary>Defines (or redefines) a named button as any of the given keys.</summary>
    public void DefineButton(string buttonName, params KeyCode[] keys)
    {
        if (string.IsNullOrEmpty(buttonName))
            throw new ArgumentException("A button needs a name.", nameof(buttonName));
        if (keys is null || keys.Length == 0)
            throw new ArgumentException($"Button '{buttonName}' needs at least one key.", nameof(keys));
        foreach (var k in keys)
            HostIndex(k);
        _buttons[buttonName] = (KeyCode[])keys.Clone();
    }

    /// <summary>A tap of a virtual button: down and up in the next frame.</summary>
    public void PressVirtualButton(string buttonName) => VirtualNamed(buttonName).pendingTap = true;

    /// <summary>Holds or lets go a virtual button from the host's side (a mapped key or gamepad button).</summary>
    public void SetVirtualButtonHeld(string buttonName, bool held) => VirtualNamed(buttonName).pendingHostHeld = held;

    /// <summary>While the key is held, the virtual button is held too.</summary>
    public void BindKey(KeyCode key, string buttonName)
    {
        HostIndex(key);
        var state = VirtualNamed(buttonName);
        foreach (var b in _bindings)
            if (b.Key == key && b.Button == state)
                return;
        _bindings.Add(new KeyBinding(key, state));
    }

    public void UnbindKey(KeyCode key, string buttonName)
    {
        if (_virtual.TryGetValue(buttonName, out var state))
            _bindings.RemoveAll(b => b.Key == key && b.Button == state);
    }

    /// <summary>Lets go of everything the host holds, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < s_keyCount; i++)
        {
            if (_pendingHeld[i] || _held[i])
                _pendingUp[i] = true;
            _pendingHeld[i] = false;
        }
        foreach (var axis in _axes.Values)
            axis.device = 0f;
        foreach (var v in _virtual.Values)
            v.pendingHostHeld = false;
    }

    // Frame steps ------------------------------------------------------------------------------------------

    /// <summary>Step 2 of the frame: this frame's input becomes current and its edges are stamped.</summary>
    public void BeginFrame()
    {
        var frame = Frame;
        _anyHeld = false;
        for (var i = 1; i < s_keyCount; i++)
        {
            var was = _held[i];
            var now = _pendingHeld[i];
            if (_pendingDown[i] || (!was && now))
            {
                _downFrame[i] = frame;
                _anyDownFrame = frame;
            }
            if (_pendingUp[i] || (was && !now))
                _upFrame[i] = frame;
            _held[i] = now;
            _anyHeld |= now;
            _pendingDown[i] = false;
            _pendingUp[i] = false;
        }

        if (_pointerReported && !_pointerTaken)
        {
            // The first report places the pointer without a jump from the origin.
            _pointer = _pendingPointer;
            _pointerTaken = true;
        }
        _pointerDelta = _pendingPointer - _pointer;
        _pointer = _pendingPointer;
        _scroll = _pendingScroll;
        _pendingScroll = 0f;

        var dt = _engine.Clock.UnscaledDeltaTime;
        foreach (var axis in _axes.Values)
            UpdateAxis(axis, dt);

        foreach (var b in _bindings)
            b.Button.pendingKeyHeld = false;
        foreach (var b in _bindings)
        {
            if (!GetKey(b.Key))
                b.accepted = false;
            else if (GetKeyDown(b.Key))
                b.accepted = KeyMayPress(b.Button.name);
            b.Button.pendingKeyHeld |= b.accepted;
        }
        foreach (var v in _virtual.Values)
            TakePending(v, frame);
    }

    /// <summary>
    /// After the frame. Nothing needs clearing: every edge carries its frame number, so it stops counting
    /// as soon as the next frame begins.
    /// </summary>
    public void EndFrame()
    {
    }

    private static void TakePending(VirtualButtonState v, int frame)
    {
        var was = v.Held;
        v.hostHeld = v.pendingHostHeld;
        v.keyHeld = v.pendingKeyHeld;
        var now = v.Held;
        if (!was && (now || v.pendingTap))
            v.downFrame = frame;
        if ((was || v.pendingTap) && !now)
            v.upFrame = frame;
        v.pendingTap = false;
    }

    private void UpdateAxis(Axis axis, float dt)
    {
        switch (axis.source)
        {
            case AxisSource.Keys:
                var target = (AnyHeld(axis.positive) ? 1f : 0f) - (AnyHeld(axis.negative) ? 1f : 0f);
                if (target != 0f && axis.keyValue != 0f && MathF.Sign(target) != MathF.Sign(axis.keyValue))
                    axis.keyValue = 0f; // reversing snaps through the centre instead of drifting across it
                axis.keyValue = Mathf.MoveTowards(axis.keyValue, target, (target != 0f ? KeyAxisSensitivity : KeyAxisGravity) * dt);
                axis.raw = Larger(target, axis.device);
                axis.value = Larger(axis.keyValue, axis.device);
                break;
            case AxisSource.PointerX:
                axis.raw = axis.value = _pointerDelta.X * MouseAxisSensitivity + axis.device;
                break;
            case AxisSource.PointerY:
                axis.raw = axis.value = _pointerDelta.Y * MouseAxisSensitivity + axis.device;
                break;
            case AxisSource.Scroll:
                axis.raw = axis.value = _scroll * ScrollAxisSensitivity + axis.device;
                break;
            default:
                axis.raw = axis.value = axis.device;
                break;
        }
    }

    private bool AnyHeld(KeyCode[] keys)
    {
        foreach (var k in keys)
            if (GetKey(k))
                return true;
        return false;
    }

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    // Game side: queries ---------------------------------------------------------------------------------

    public Vector2 PointerPosition => _pointer;

    /// <summary>False until the host has reported a pointer position: until then nothing is under the pointer.</summary>
    public bool PointerKnown => _pointerTaken;

    public Vector2 PointerDelta => _pointerDelta;

    public float Scroll => _scroll;

    /// <summary>Held now, or pressed at some moment of this frame (a press and release within the frame counts).</summary>
    public bool GetKey(KeyCode key)
    {
        var i = QueryIndex(key);
        return _held[i] || _downFrame[i] == Frame;
    }

    /// <summary>Held at the end of the host's report, without counting a press released within the frame.</summary>
    public bool IsHeld(KeyCode key) => _held[QueryIndex(key)];

    public bool GetKeyDown(KeyCode key) => _downFrame[QueryIndex(key)] == Frame;

    public bool GetKeyUp(KeyCode key) => _upFrame[QueryIndex(key)] == Frame;

    public bool AnyKey => _anyHeld || _anyDownFrame == Frame;

    public bool AnyKeyDown => _anyDownFrame == Frame;

    public float GetAxis(string axisName) => AxisNamed(axisName).value;

    public float GetAxisRaw(string axisName) => AxisNamed(axisName).raw;

    public bool GetButton(string buttonName)
    {
        foreach (var k in ButtonKeys(buttonName))
            if (GetKey(k))
                return true;
        return false;
    }

    public bool GetButtonDown(string buttonName)
    {
        foreach (var k in ButtonKeys(buttonName))
            if (GetKeyDown(k))
                return true;
        return false;
    }

    public bool GetButtonUp(string buttonName)
    {
        foreach (var k in ButtonKeys(buttonName))
            if (GetKeyUp(k))
                return true;
        return false;
    }

    /// <summary>The primary pointer stands in for the first finger: one touch while its button is held or changes.</summary>
    public int TouchCount
    {
        get
        {
            var i = (int)KeyCode.Mouse0;
            var frame = Frame;
            return _held[i] || _downFrame[i] == frame || _upFrame[i] == frame ? 1 : 0;
        }
    }

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        var i = (int)KeyCode.Mouse0;
        var frame = Frame;
        var phase = _downFrame[i] == frame ? TouchPhase.Began
            : !_held[i] ? TouchPhase.Ended
            : _pointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, _pointer, _pointerDelta, _engine.Clock.UnscaledDeltaTime, 1, phase);
    }

    // Virtual buttons --------------------------------------------------------------------------------------

    public bool GetVirtualButton(string buttonName) => _virtual.TryGetValue(CheckName(buttonName), out var v) && (v.Held || v.downFrame == Frame);

    public bool GetVirtualButtonDown(string buttonName) => _virtual.TryGetValue(CheckName(buttonName), out var v) && v.downFrame == Frame;

    public bool GetVirtualButtonUp(string buttonName) => _virtual.TryGetValue(CheckName(buttonName), out var v) && v.upFrame == Frame;

    public bool VirtualButtonExists(string buttonName) => _virtual.ContainsKey(CheckName(buttonName));

    public bool UiCompatibility { get; set; }

    /// <summary>
    /// Set by the host while something of its own lies over the whole game (an ad screen): nothing of the game's
    /// interface can be reached, by the pointer or by a key standing in for a finger.
    /// </summary>
    public bool ScreenCovered { get; set; }

    /// <summary>Every on-screen button that exists, shown or not, so a key knows whether its button has a face.</summary>
    internal void AddWidget(VirtualButton widget) => _widgets.Add(widget);

    private int _sweptFrame = -1;

    /// <summary>After a scene was unloaded: its buttons are let go of at once rather than at the next key.</summary>
    internal void DropDestroyedWidgets() => _widgets.RemoveAll(static w => w.destroyed);

    /// <summary>
    /// A key stands in for a finger: when on-screen buttons show this virtual button, the key presses it only if
    /// a tap at the centre of one of them would reach it. A button with no face on screen takes its keys as they come.
    /// </summary>
    private bool KeyMayPress(string buttonName)
    {
        if (ScreenCovered)
            return false;
        // Buttons go only at the end of a frame, so one sweep a frame, at the first key that needs it, is enough:
        // a burst of keys (a held row of keys, a gamepad's many bindings) would otherwise sweep the list for each.
        if (_sweptFrame != Frame)
        {
            _widgets.RemoveAll(static w => w.destroyed);
            _sweptFrame = Frame;
        }
        var backed = false;
        foreach (var w in _widgets)
        {
            if (w.destroyed || w.buttonName != buttonName)
                continue;
            backed = true;
            if (w.TakesTapAtCentre(_engine.Events))
                return true;
        }
        return !backed;
    }

    /// <summary>An on-screen widget took hold of the button; counts in the current frame.</summary>
    internal void WidgetPress(string buttonName)
    {
        var v = VirtualNamed(buttonName);
        if (!v.Held)
            v.downFrame = Frame;
        v.widgetHolds++;
    }

    internal void WidgetRelease(string buttonName)
    {
        if (!_virtual.TryGetValue(CheckName(buttonName), out var v) || v.widgetHolds == 0)
            return;
        v.widgetHolds--;
        if (!v.Held)
            v.upFrame = Frame;
    }

    // Names and indices ----------------------------------------------------------------------------------

    private Axis AxisNamed(string axisName)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        return _axes.TryGetValue(axisName, out var axis)
            ? axis
            : throw new ArgumentException($"Input axis '{axisName}' is not defined. Known axes: {string.Join(", ", _axes.Keys)}.", nameof(axisName));
    }

    private KeyCode[] ButtonKeys(string buttonName)
    {
        ArgumentNullException.ThrowIfNull(buttonName);
        return _buttons.TryGetValue(buttonName, out var keys)
            ? keys
            : throw new ArgumentException($"Input button '{buttonName}' is not defined. Known buttons: {string.Join(", ", _buttons.Keys)}.", nameof(buttonName));
    }

    private VirtualButtonState VirtualNamed(string buttonName)
    {
        if (!_virtual.TryGetValue(CheckName(buttonName), out var v))
        {
            v = new VirtualButtonState(buttonName);
            _virtual.Add(buttonName, v);
        }
        return v;
    }

    private static string CheckName(string buttonName) => string.IsNullOrEmpty(buttonName)
        ? throw new ArgumentException("A virtual button needs a name.", nameof(buttonName))
        : buttonName;

    private static int QueryIndex(KeyCode key) => (uint)key < (uint)s_keyCount
        ? (int)key
        : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key code.");

    private static int HostIndex(KeyCode key) => key == KeyCode.None
        ? throw new ArgumentException("KeyCode.None is not a key.", nameof(key))
        : QueryIndex(key);

    private static KeyCode MouseKey(int button) => button is >= 0 and < MouseButtonCount
        ? KeyCode.Mouse0 + button
        : throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse buttons run from 0 to {MouseButtonCount - 1}.");

    private enum AxisSource
    {
        Keys,
        PointerX,
        PointerY,
        Scroll,
        Device,
    }

    private sealed class KeyBinding(KeyCode key, VirtualButtonState button)
    {
        public readonly KeyCode Key = key;
        public readonly VirtualButtonState Button = button;

        /// <summary>The key's current press was taken as a press of the button.</summary>
        public bool accepted;
    }

    private sealed class Axis(AxisSource source, KeyCode[]? positive = null, KeyCode[]? negative = null)
    {
        public readonly AxisSource source = source;
        public readonly KeyCode[] positive = positive ?? [];
        public readonly KeyCode[] negative = negative ?? [];
        public float device;
        public float keyValue;
        public float value;
        public float raw;
    }
}
