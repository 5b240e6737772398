using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The keyboard and gamepad side of menus. In the input step, after the pointer's events, it keeps one
/// widget of the topmost shown <see cref="FocusScope"/> focused, moves the focus with the arrows, the pad or
/// the stick (to the nearest widget that way on screen) and with Tab (in hierarchy order), presses the
/// focused widget on Submit and the scope's cancel button on Cancel. A held direction repeats. Nothing is
/// allocated per frame: the scope's widgets are gathered only when a key moves the focus.
/// </summary>
internal sealed class FocusNavigator(Engine engine)
{
    /// <summary>Added to the score of a button off the focused one's line, so any button in line comes first.</summary>
    private const float OutOfLine = 1e6f;

    private readonly Engine _engine = engine;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Selectable> _candidates = new();
    private FocusScope? _scope;
    private Selectable? _focused;
    private Vector2 _heldDirection;
    private float _repeatAt;

    /// <summary>
    /// The focused widget, brought up to date first: a panel that a script opened or closed after the input step
    /// (a pause key in Update) has the focus at once, and the ring drawn at the end of the frame shows it.
    /// </summary>
    public Selectable? Focused
    {
        get
        {
            Settle();
            return _focused is { } f && IsAlive(f) ? f : null;
        }
    }

    public void Add(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    public void Remove(FocusScope scope) => _scopes.Remove(scope);

    public void Set(Selectable target)
    {
        var scope = Top();
        if (scope is null || !Usable(target, scope))
            return;
        Focus(target, scope);
    }

    /// <summary>A pointer press on a widget of the shown scope moves the focus there, so keys carry on from it.</summary>
    public void PointedAt(Selectable target)
    {
        if (Top() is { } scope && Usable(target, scope))
            Focus(target, scope);
    }

    public void Process()
    {
        var scope = Settle();
        if (scope is null)
            return;

        var input = _engine.Input;
        Steer(input, scope);
        if (input.GetButtonDown(UiNavigation.Next))
            Cycle(scope, input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
        if (input.GetButtonDown(UiNavigation.Submit) && _focused is { } f && Usable(f, scope))
            _engine.Guard(f, static s => s.Submit());
        if (input.GetButtonDown(UiNavigation.Cancel))
        {
            if (scope.cancelButton is { } back && IsAlive(back) && back.IsInteractable())
                _engine.Guard(back, static b => b.Submit());
            scope.onCancel.Invoke();
        }
        // A press may have opened or closed a panel: the focus moves with it in the same frame.
        Settle();
    }

    /// <summary>Keeps the focus on a usable widget of the topmost shown scope, moving it when the scope changed.</summary>
    private FocusScope? Settle()
    {
        var scope = Top();
        if (scope != _scope)
        {
            _scope = scope;
            _heldDirection = Vector2.Zero;
            Focus(scope is null ? null : Opening(scope), scope);
        }
        if (scope is not null && (_focused is null || !Usable(_focused, scope)))
            Focus(_focused is null ? Opening(scope) : Replacement(_focused, scope), scope);
        return scope;
    }

    /// <summary>
    /// A button that hid or went grey under the focus hands it to the screen's main button, or to the one
    /// nearest where that button sits (the button shown in its place), or else nearest the lost one. The way
    /// back comes last, so the next Enter never leaves the screen by surprise.
    /// </summary>
    private Selectable? Replacement(Selectable lost, FocusScope scope)
    {
        var anchor = scope.firstSelected is { destroyed: false } main ? main : lost;
        if (anchor.destroyed || anchor.GetComponent<RectTransform>() is not { } at)
            return Opening(scope);
        var from = at.screenCenter;
        Gather(scope);
        Selectable? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in _candidates)
        {
            if (c.GetComponent<RectTransform>() is not { } rt)
                continue;
            var distance = Vector2.Distance(rt.screenCenter, from);
            if (c == scope.cancelButton)
                distance = float.MaxValue;
            if (best is null || distance < bestDistance)
            {
                bestDistance = distance;
                best = c;
            }
        }
        _candidates.Clear();
        return best;
    }

    private void Steer(InputSystem input, FocusScope scope)
    {
        var direction = HeldDirection(input);
        var now = (float)_engine.Clock.UnscaledTime;
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        if (direction == _heldDirection && now < _repeatAt)
            return;
        _repeatAt = now + (direction == _heldDirection ? UiNavigation.RepeatPeriod : UiNavigation.RepeatDelay);
        _heldDirection = direction;
        Move(scope, direction);
    }

    /// <summary>One of the four directions (y up), from the buttons or a stick leaning far enough; the stronger lean wins.</summary>
    private static Vector2 HeldDirection(InputSystem input)
    {
        var x = (input.GetButton(UiNavigation.Right) ? 1f : 0f) - (input.GetButton(UiNavigation.Left) ? 1f : 0f);
        var y = (input.GetButton(UiNavigation.Up) ? 1f : 0f) - (input.GetButton(UiNavigation.Down) ? 1f : 0f);
        if (x == 0f && y == 0f)
        {
            var sx = input.GetAxisRaw("Horizontal");
            var sy = input.GetAxisRaw("Vertical");
            x = MathF.Abs(sx) >= UiNavigation.StickThreshold ? MathF.Sign(sx) : 0f;
            y = MathF.Abs(sy) >= UiNavigation.StickThreshold ? MathF.Sign(sy) : 0f;
            if (x != 0f && y != 0f)
            {
                if (MathF.Abs(sx) >= MathF.Abs(sy))
                    y = 0f;
                else
                    x = 0f;
            }
        }
        else if (x != 0f && y != 0f)
        {
            x = 0f; // two arrows at once: up and down win, as in a list
        }
        return new Vector2(x, y);
    }

    private void Move(FocusScope scope, Vector2 direction)
    {
        Gather(scope);
        if (_focused is null)
        {
            Focus(_candidates.Count > 0 ? _candidates[0] : null, scope);
            return;
        }
        if (_focused.GetComponent<RectTransform>() is not { } origin)
        {
            _candidates.Clear();
            return;
        }
        var from = origin.screenRect;
        var side = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        var bestOffset = float.PositiveInfinity;
        foreach (var c in _candidates)
        {
            if (c == _focused || c.GetComponent<RectTransform>() is not { } rt)
                continue;
            var to = rt.screenRect;
            var along = Vector2.Dot(to.center - from.center, direction);
            if (along <= 1f)
                continue;
            // A button that overlaps the focused one across the move is in its line: the nearest such row is
            // the next stop, even when it holds several narrower buttons; then the nearer centre sideways. Only
            // with nothing in line does a hop sideways count, and then straight ahead beats a shorter one.
            var offset = MathF.Abs(Vector2.Dot(to.center - from.center, side));
            var inLine = offset < 0.5f * Vector2.Dot(from.size + to.size, side);
            var score = inLine ? along : OutOfLine + along + 2f * offset;
            if (score < bestScore - 0.5f || (score < bestScore + 0.5f && offset < bestOffset))
            {
                bestScore = MathF.Min(score, bestScore);
                bestOffset = offset;
                best = c;
            }
        }
        if (best is not null)
            Focus(best, scope);
        _candidates.Clear();
    }

    private void Cycle(FocusScope scope, int step)
    {
        Gather(scope);
        if (_candidates.Count > 0)
        {
            var at = _focused is null ? -1 : _candidates.IndexOf(_focused);
            var next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (at + step + _candidates.Count) % _candidates.Count;
            Focus(_candidates[next], scope);
        }
        _candidates.Clear();
    }

    private Selectable? Opening(FocusScope scope)
    {
        if (scope.remembered is { } r && Usable(r, scope))
            return r;
        if (scope.firstSelected is { } first && Usable(first, scope))
            return first;
        Gather(scope);
        var pick = _candidates.Count > 0 ? _candidates[0] : null;
        _candidates.Clear();
        return pick;
    }

    private void Gather(FocusScope scope)
    {
        _candidates.Clear();
        Collect(scope.transform, scope);
    }

    private void Collect(Transform t, FocusScope scope)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyFlag)
            return;
        if (go != scope.gameObject && go.GetComponent<FocusScope>() is { enabled: true })
            return; // a nested scope's widgets are its own
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && s.IsInteractable())
                _candidates.Add(s);
        for (var i = 0; i < t.childCount; i++)
            Collect(t.GetChild(i), scope);
    }

    private void Focus(Selectable? target, FocusScope? scope)
    {
        if (_focused is { } old && old != target)
            old.isFocused = false;
        _focused = target;
        if (target is not null)
            target.isFocused = true;
        if (scope is not null)
            scope.remembered = target;
    }

    private FocusScope? Top()
    {
        for (var i = _scopes.Count - 1; i >= 0; i--)
        {
            var s = _scopes[i];
            if (s.destroyed)
            {
                _scopes.RemoveAt(i);
                continue;
            }
            if (s.isActiveAndEnabled)
                return s;
        }
        return null;
    }

    private static bool Usable(Selectable s, FocusScope scope) =>
        IsAlive(s) && s.IsInteractable() && s.transform.IsChildOf(scope.transform) && Owner(s) == scope;

    /// <summary>The innermost enabled scope a widget sits in.</summary>
    private static FocusScope? Owner(Selectable s)
    {
        for (var t = s.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<FocusScope>() is { enabled: true } found)
                return found;
        return null;
    }

    private static bool IsAlive(EngineObject o) => !o.destroyed;
}
