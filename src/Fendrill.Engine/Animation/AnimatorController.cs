namespace Fendrill.Engine;

public enum AnimatorParameterType { Trigger, Bool, Int }

public enum IntCompare { Equals, NotEqual, Greater, Less }

public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, AnimatorParameterType type, bool expected, IntCompare compare, int threshold)
    {
        Parameter = parameter;
        Type = type;
        Expected = expected;
        Compare = compare;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>For bools: the value wanted. Triggers always want "set".</summary>
    public bool Expected { get; }
    public IntCompare Compare { get; }
    public int Threshold { get; }
}

/// <summary>An arrow between states: taken when every condition holds and, if it has one, the exit time is reached.</summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> ConditionList = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        this.controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public bool HasExitTime { get; private set; }
    /// <summary>In loops of the source state: 1 is the end of its first pass.</summary>
    public float ExitTime { get; private set; }
    /// <summary>For transitions from any state: whether it may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; set; } = true;
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    /// <summary>On a trigger, or on a bool being true.</summary>
    public AnimatorTransition When(string parameter)
    {
        var type = controller.TypeOf(parameter);
        if (type == AnimatorParameterType.Int) throw new ArgumentException($"'{parameter}' is an int; use WhenInt.");
        ConditionList.Add(new AnimatorCondition(parameter, type, true, IntCompare.Equals, 0));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        if (controller.TypeOf(parameter) != AnimatorParameterType.Bool) throw new ArgumentException($"'{parameter}' is not a bool.");
        ConditionList.Add(new AnimatorCondition(parameter, AnimatorParameterType.Bool, value, IntCompare.Equals, 0));
        return this;
    }

    public AnimatorTransition WhenInt(string parameter, IntCompare compare, int value)
    {
        if (controller.TypeOf(parameter) != AnimatorParameterType.Int) throw new ArgumentException($"'{parameter}' is not an int.");
        ConditionList.Add(new AnimatorCondition(parameter, AnimatorParameterType.Int, true, compare, value));
        return this;
    }

    /// <summary>Waits until the source state has played this many of its lengths (1 = to its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }
}

/// <summary>A state: a clip (sprite frames and/or property curves) played at a speed, and its ways out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    /// <summary>A state without a clip counts as one second long, for exit times.</summary>
    internal float Length => Clip is null ? 1f : Clip.Length;
}

/// <summary>
/// A state machine definition built in code and shared by every animator using it: states,
/// a default state, parameters (triggers, bools, ints) and transitions.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimatorState> order = new();
    readonly Dictionary<string, (AnimatorParameterType Type, bool Bool, int Int)> parameters = new();
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();
    AnimatorState? defaultState;

    public IReadOnlyList<AnimatorState> States => order;

    /// <summary>The state every animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (order.Count > 0 ? order[0] : null);
        set => defaultState = value;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (states.ContainsKey(name)) throw new ArgumentException($"State '{name}' exists already.");
        var s = new AnimatorState(name, clip);
        states[name] = s;
        order.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name) => states.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, false, 0);

    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterType.Bool, initial, 0);

    public AnimatorController AddInt(string name, int initial = 0) => AddParameter(name, AnimatorParameterType.Int, false, initial);

    AnimatorController AddParameter(string name, AnimatorParameterType type, bool b, int i)
    {
        parameters[name] = (type, b, i);
        return this;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    internal IEnumerable<KeyValuePair<string, (AnimatorParameterType Type, bool Bool, int Int)>> Parameters => parameters;

    internal AnimatorParameterType TypeOf(string parameter) =>
        parameters.TryGetValue(parameter, out var p) ? p.Type : throw new ArgumentException($"No parameter '{parameter}'; add it first.");

    internal bool TryType(string parameter, out AnimatorParameterType type)
    {
        bool ok = parameters.TryGetValue(parameter, out var p);
        type = p.Type;
        return ok;
    }

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(Require(from), Require(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(this, from, to);
        from.TransitionList.Add(t);
        return t;
    }

    /// <summary>A transition checked in every state, before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, Require(to));
        AnyStateTransitions.Add(t);
        return t;
    }

    AnimatorState Require(string name) => FindState(name) ?? throw new ArgumentException($"No state '{name}'.");
}
