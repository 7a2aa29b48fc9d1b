using System.Text.Json.Nodes;

namespace Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimatorParameter
{
    public string Name;
    public AnimatorParameterType Type;
    public float Default;
}

/// <summary>One test of a transition: a bool or trigger (If, IfNot), or a number against a threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter;
    public AnimatorConditionMode Mode = AnimatorConditionMode.If;
    public float Threshold;
}

/// <summary>
/// A way out of a state (or out of any state): every condition holds and, with an exit time, the
/// state has played that many passes (normalised time, 1 = one pass). Triggers it tests are used up
/// when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; ignored for any-state transitions.</summary>
    public string From;
    public string To;
    public List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    public float ExitTime = 1f;
    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf;
    [NonSerialized] internal int toIndex = -1;
}

public sealed class AnimatorState
{
    public string Name;
    public AnimationClip Clip;
    public float Speed = 1f;
    /// <summary>Behaviours told when the state is entered and left, as data ("$type" and fields).</summary>
    public List<JsonObject> Behaviours = new();
    [NonSerialized] internal List<Func<StateBehaviour>> factories;
    [NonSerialized] internal List<Func<StateBehaviour>> added;
    [NonSerialized] internal List<AnimatorTransition> outgoing;
}

/// <summary>
/// A state machine as data, shared by every animator that runs it: parameters, states with clips,
/// transitions and any-state transitions, and the state it starts in. Loaded from
/// "NAME.controller.json" or built in code. Parameter names are case-sensitive.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();
    public List<AnimatorTransition> AnyState = new();
    /// <summary>The first state when empty.</summary>
    public string DefaultState;

    [NonSerialized] Dictionary<string, int> parameterIndex;
    [NonSerialized] Dictionary<string, int> stateIndex;
    [NonSerialized] bool built;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = type, Default = defaultValue });
        built = false;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        var s = new AnimatorState { Name = name, Clip = clip, Speed = speed };
        States.Add(s);
        built = false;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { From = from, To = to, Conditions = conditions.ToList() };
        Transitions.Add(t);
        built = false;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { To = to, Conditions = conditions.ToList() };
        AnyState.Add(t);
        built = false;
        return t;
    }

    /// <summary>Attaches a behaviour made fresh for each animator that enters the state.</summary>
    public void AddBehaviour(string state, Func<StateBehaviour> make)
    {
        Build();
        int i = StateIndex(state);
        if (i < 0) throw new ArgumentException($"Controller '{Name}' has no state '{state}'");
        var s = States[i];
        (s.added ??= new()).Add(make);
        s.factories.Add(make);
    }

    public static AnimatorCondition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0)
        => new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    internal int ParameterIndex(string name) => name != null && parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public int StateIndex(string name) { Build(); return name != null && stateIndex.TryGetValue(name, out var i) ? i : -1; }

    internal int DefaultStateIndex => string.IsNullOrEmpty(DefaultState) ? 0 : Math.Max(0, StateIndex(DefaultState));

    /// <summary>Indexes names and checks references; faults are logged and the broken pieces dropped.</summary>
    internal void Build()
    {
        if (built) return;
        built = true;
        parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Parameters.Count; i++)
            if (!parameterIndex.TryAdd(Parameters[i].Name ?? "", i)) Log.Error($"Controller '{Name}': parameter '{Parameters[i].Name}' is defined twice");
        stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (!stateIndex.TryAdd(s.Name ?? "", i)) Log.Error($"Controller '{Name}': state '{s.Name}' is defined twice");
            s.outgoing = new List<AnimatorTransition>();
            s.Clip?.Resolve();
            s.factories = new List<Func<StateBehaviour>>(s.added ?? new());
            foreach (var node in s.Behaviours ?? new())
            {
                var data = node;
                var where = $"{Name}.{s.Name}";
                s.factories.Add(() => (StateBehaviour)DataReader.Read(data, typeof(StateBehaviour), where));
            }
        }
        if (!string.IsNullOrEmpty(DefaultState) && !stateIndex.ContainsKey(DefaultState))
            Log.Error($"Controller '{Name}': the default state '{DefaultState}' does not exist");
        foreach (var t in Transitions)
        {
            if (!Link(t)) continue;
            if (t.From == null || !stateIndex.TryGetValue(t.From, out var from)) { Log.Error($"Controller '{Name}': a transition leaves the unknown state '{t.From}'"); continue; }
            States[from].outgoing.Add(t);
        }
        AnyState.RemoveAll(t => !Link(t));
    }

    bool Link(AnimatorTransition t)
    {
        if (t.To == null || !stateIndex.TryGetValue(t.To, out var to)) { Log.Error($"Controller '{Name}': a transition leads to the unknown state '{t.To}'"); return false; }
        t.toIndex = to;
        t.Conditions ??= new();
        foreach (var c in t.Conditions)
            if (ParameterIndex(c.Parameter) < 0) Log.Error($"Controller '{Name}': a transition to '{t.To}' tests the unknown parameter '{c.Parameter}'");
        return true;
    }

    internal static AnimatorController Load(string name)
    {
        var path = Assets.PathOf(name, ".controller.json");
        if (!File.Exists(path)) return null;
        try
        {
            var c = DataReader.Read<AnimatorController>(DataReader.Parse(File.ReadAllText(path)));
            c.Name = name;
            c.Build();
            return c;
        }
        catch (Exception e) when (e is DataException or IOException or System.Text.Json.JsonException)
        {
            Log.Error($"Controller '{name}' can't be read: {e.Message}");
            return null;
        }
    }
}
