/*
 * Builds an animation state graph by name and turns it into index-based arrays on demand. The
 * builder methods check each name against what has been added so far, so a state must exist before
 * a transition names it. States, transitions and parameters are only appended, which keeps a
 * position handed out once valid for the controller's life. Adding one calls Changed, as do the
 * AnimatorState setters, and that drops the cached Compiled form. The next Compile call rebuilds
 * it from the lists.
 */
namespace SkylineSmash.Platform;

/// <summary>
/// States, parameters and transitions, built in code and shared by every animator that uses it. The first
/// state added is the default one. Triggers named by transitions are declared on the way; bools, floats and
/// ints are declared with <see cref="AddParameter"/> before a condition uses them.
/// <code>
/// var c = new AnimatorController("Gorilla");
/// c.AddState("Idle", idle);
/// c.AddState("Attack", attack).ReturnTo("Idle", 0.15f);
/// c.AddAnyStateTransition("isAttack", "Attack", 0.1f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so "Idle" and "idle" are two states. AddState
    /// writes this map and _states together.
    /// </summary>
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    /// <summary>
    /// Name to position in _parameters; Compiled copies these positions as its parameter indices.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private AnimatorState? _default;
    /// <summary>
    /// Null from a change until the next Compile call.
    /// </summary>
    private Compiled? _compiled;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    public int parameterCount => _parameters.Count;

    /// <summary>Bumped on every change so the animators using the controller bind it again.</summary>
    internal int version { get; private set; }

    public string? defaultState
    {
        get => _default?.name;
        set => _default = RequireState(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (_stateByName.ContainsKey(stateName))
            throw new ArgumentException($"Controller '{name}' already has a state named '{stateName}'.", nameof(stateName));
        // The count before the add becomes the state's index: 0 for the first state, 1 for the
        // second. Compiled relies on it matching the position in _states.
        var state = new AnimatorState(this, stateName, clip, _states.Count);
        _states.Add(state);
        _stateByName.Add(stateName, state);
        _default ??= state;
        Changed();
        return state;
    }

    public AnimatorState? FindState(string stateName) => _stateByName.GetValueOrDefault(stateName);

    /// <summary>
    /// Declaring a name again with the same type does nothing and keeps the first default: a Float
    /// "speed" added with 1 and then with 2 still starts at 1. Another type throws. This lets Add
    /// declare a trigger without first asking whether it exists.
    /// </summary>
    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (_parameterIndex.TryGetValue(parameterName, out var i))
        {
            if (_parameters[i].Type != type)
                throw new ArgumentException($"Controller '{name}' already has '{parameterName}' as a {_parameters[i].Type} parameter, not a {type}.", nameof(parameterName));
            return this;
        }
        _parameterIndex.Add(parameterName, _parameters.Count);
        _parameters.Add((parameterName, type, defaultValue));
        Changed();
        return this;
    }

    public bool HasParameter(string parameterName) => _parameterIndex.ContainsKey(parameterName);

    /// <summary>From any state to <paramref name="to"/> when <paramref name="trigger"/> is set (and the conditions hold).</summary>
    public AnimatorTransition AddAnyStateTransition(string? trigger, string to, float duration = 0.1f, params AnimatorCondition[] conditions)
        => Add(null, trigger, to, duration, conditions);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set (and the conditions hold).</summary>
    public AnimatorTransition AddTransition(string from, string? trigger, string to, float duration = 0.1f, params AnimatorCondition[] conditions)
        => Add(RequireState(from), trigger, to, duration, conditions);

    /// <summary>
    /// Runs its checks before the transition is stored, so a call that throws leaves the transition
    /// list as it was. A null from means any state.
    /// </summary>
    private AnimatorTransition Add(AnimatorState? from, string? trigger, string to, float duration, AnimatorCondition[] conditions)
    {
        var target = RequireState(to);
        Guard.NonNegative(duration, nameof(duration), name);
        if (trigger is null && conditions.Length == 0)
            throw new ArgumentException($"Controller '{name}': a transition to '{to}' needs a trigger or a condition.", nameof(trigger));
        foreach (var c in conditions)
            CheckCondition(c);
        // Several transitions may share a trigger. A name already declared as a bool, float or int
        // throws here.
        if (trigger is not null)
            AddParameter(trigger, AnimatorParameterType.Trigger);
        // The copy keeps a caller who later edits the array from putting in conditions that
        // CheckCondition never saw.
        var t = new AnimatorTransition(from, target, trigger, duration, (AnimatorCondition[])conditions.Clone());
        _transitions.Add(t);
        Changed();
        return t;
    }

    private void CheckCondition(AnimatorCondition c)
    {
        // A default condition has a null name, which the dictionary would reject with its own
        // exception. The empty string can't be a key, since AddParameter refuses it, so the lookup
        // fails and the clearer message is thrown.
        if (!_parameterIndex.TryGetValue(c.parameter ?? "", out var i))
            throw new ArgumentException($"Controller '{name}': a condition tests '{c.parameter}', which is not a parameter; add it with AddParameter first.", nameof(c));
        var type = _parameters[i].Type;
        // If and IfNot need a bool; the four comparisons need a float or int. A Trigger parameter
        // fits neither branch, so a condition can't test one.
        var fits = c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot
            ? type == AnimatorParameterType.Bool
            : type is AnimatorParameterType.Float or AnimatorParameterType.Int;
        if (!fits)
            throw new ArgumentException($"Controller '{name}': the condition {c.mode} does not apply to the {type} parameter '{c.parameter}'.", nameof(c));
    }

    /// <summary>
    /// AnimatorState.ReturnTo also checks its target here, so Compiled can look up a stored
    /// returnTo without handling a miss.
    /// </summary>
    internal AnimatorState RequireState(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        return _stateByName.TryGetValue(stateName, out var s)
            ? s
            : throw new ArgumentException($"Controller '{name}' has no state named '{stateName}'. States: {string.Join(", ", _stateByName.Keys)}.", nameof(stateName));
    }

    /// <summary>
    /// Raising the version lets a holder of an older Compiled see that its copied version no longer
    /// matches.
    /// </summary>
    internal void Changed()
    {
        version++;
        _compiled = null;
    }

    /// <summary>
    /// Callers get the same instance until the next change, so its arrays are shared and must not
    /// be written to.
    /// </summary>
    internal Compiled Compile() => _compiled ??= new Compiled(this);

    /// <summary>The controller in the form an animator walks each frame: indices instead of names.</summary>
    internal sealed class Compiled
    {
        public readonly int version;
        public readonly AnimatorState[] states;
        public readonly int defaultState;
        /// <summary>
        /// Target state index for each state, or -1 where the state has no return.
        /// </summary>
        public readonly int[] returnTo;
        /// <summary>
        /// The outer index is the state's index; the inner arrays keep the order in which
        /// transitions were added.
        /// </summary>
        public readonly Link[][] fromState;
        public readonly Link[] fromAny;
        public readonly Dictionary<string, int> parameterIndex;
        public readonly AnimatorParameterType[] parameterTypes;
        public readonly float[] parameterDefaults;

        public Compiled(AnimatorController c)
        {
            version = c.version;
            states = c._states.ToArray();
            // -1 when the controller has no states.
            defaultState = c._default?.index ?? -1;
            // A copy, so parameters added later don't appear here without a matching entry in
            // parameterTypes and parameterDefaults.
            parameterIndex = new Dictionary<string, int>(c._parameterIndex, StringComparer.Ordinal);
            parameterTypes = c._parameters.Select(static p => p.Type).ToArray();
            parameterDefaults = c._parameters.Select(static p => p.Default).ToArray();
            returnTo = states.Select(s => s.returnTo is null ? -1 : c._stateByName[s.returnTo].index).ToArray();
            // With "speed" declared first and "isAttack" second, a transition on isAttack that
            // tests speed gets Trigger 1 and ConditionParameters [0]. Without a trigger it gets
            // -1. Source stays a live reference, so a later change to canTransitionToSelf shows
            // without compiling again.
            var links = c._transitions.Select(t => new Link(
                t,
                t.to.index,
                t.trigger is null ? -1 : parameterIndex[t.trigger],
                t.conditions.Select(x => parameterIndex[x.parameter]).ToArray())).ToArray();
            // Any-state links have a null from and match no state here; they go to fromAny alone.
            fromState = states.Select(s => links.Where(l => l.Source.from == s).ToArray()).ToArray();
            fromAny = links.Where(static l => l.Source.from is null).ToArray();
        }
    }

    /// <summary>A transition with its names resolved to indices.</summary>
    internal readonly record struct Link(AnimatorTransition Source, int To, int Trigger, int[] ConditionParameters);
}
