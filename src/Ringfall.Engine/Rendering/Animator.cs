using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Named animation states with one current state, named parameters (float, bool, trigger) addressed by name or by
/// the id <see cref="NameToId"/> gives, and transitions between states tested once per frame in list order
/// (the first whose conditions hold is taken; at most one per frame). Taking a transition resets the triggers it tests.
/// The starting state is <see cref="DefaultState"/>, else the first of <see cref="States"/>.
/// An id or name no parameter has is ignored with one warning per id.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>The <see cref="AnimatorTransition.From"/> that matches every state.</summary>
    public const string AnyState = "*";

    private readonly Dictionary<int, AnimatorParameter> byId = [];
    private readonly HashSet<int> warned = [];
    private int indexedCount = -1;
    private string? current;

    /// <summary>The state names; a scene file lists them.</summary>
    public List<string> States { get; set; } = [];

    public List<AnimatorParameter> Parameters { get; set; } = [];

    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>The state to begin in; null or empty begins in the first listed state.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The state the animator is in ("" when it has none).</summary>
    public string CurrentState => current ??= string.IsNullOrEmpty(DefaultState) ? (States.Count > 0 ? States[0] : "") : DefaultState;

    /// <summary>Scaled seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the old and the new state when the state changes.</summary>
    public event Action<string, string>? StateChanged;

    /// <summary>The id of a parameter name: a fixed hash, never 0 for a name (0 is no parameter).</summary>
    public static int NameToId(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        // FNV-1a over the UTF-16 code units: stable across runs, unlike string.GetHashCode.
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h == 0 ? 1 : (int)h;
    }

    public bool HasState(string name) => States.Contains(name);

    public void AddState(string name)
    {
        if (!States.Contains(name)) States.Add(name);
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterKind kind, float value = 0f)
    {
        var p = new AnimatorParameter { Name = name, Kind = kind, Value = value };
        Parameters.Add(p);
        indexedCount = -1;
        return p;
    }

    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { From = from, To = to, Conditions = [.. conditions] };
        Transitions.Add(t);
        return t;
    }

    /// <summary>Moves to <paramref name="state"/> at once, whatever the transitions say; an unknown state is refused with a warning.</summary>
    public bool Play(string state)
    {
        if (!States.Contains(state))
        {
            Log.Warning($"{this}: no state '{state}'; the states are {string.Join(", ", States)}");
            return false;
        }
        Enter(state);
        return true;
    }

    protected internal override void Update()
    {
        StateTime += Time.Delta;
        var state = CurrentState;
        for (var i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            var any = t.From == AnyState;
            if (!any && t.From != state) continue;
            // From any state, re-entering the current one needs a trigger, or it would restart every frame.
            if (any && t.To == state && !TestsTrigger(t)) continue;
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            Enter(t.To);
            return;
        }
    }

    private void Enter(string state)
    {
        var old = CurrentState;
        current = state;
        StateTime = 0f;
        StateChanged?.Invoke(old, state);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (Find(NameToId(c.Parameter), warn: false) is not { } p) return false;
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Value != 0f,
                AnimatorConditionMode.IfNot => p.Value == 0f,
                AnimatorConditionMode.Greater => p.Value > c.Threshold,
                AnimatorConditionMode.Less => p.Value < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool TestsTrigger(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
            if (Find(NameToId(t.Conditions[i].Parameter), warn: false) is { Kind: AnimatorParameterKind.Trigger }) return true;
        return false;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
            if (Find(NameToId(t.Conditions[i].Parameter), warn: false) is { Kind: AnimatorParameterKind.Trigger } p) p.Value = 0f;
    }
}
