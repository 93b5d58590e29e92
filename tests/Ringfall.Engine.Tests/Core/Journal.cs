using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

/// <summary>What the recording components of the current world saw, in order; each world (so each test) has its own.</summary>
internal static class Journal
{
    public static List<string> Lines => World.Current.Services.Get<Entries>().Lines;

    public static void Clear() => Lines.Clear();

    public static void Add(string line) => Lines.Add(line);

    /// <summary>The lines that mention <paramref name="name"/>, without it.</summary>
    public static List<string> Of(string name)
    {
        var list = new List<string>();
        foreach (var l in Lines)
            if (l.StartsWith(name + ".", StringComparison.Ordinal)) list.Add(l[(name.Length + 1)..]);
        return list;
    }
}

internal sealed class Entries
{
    public readonly List<string> Lines = [];
}

/// <summary>Records every life-cycle hook as "object.Hook".</summary>
internal class Recorder : Component
{
    protected void Note(string hook) => Journal.Add($"{GameObject.Name}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Records only the hooks that are not per frame.</summary>
internal class QuietRecorder : Component
{
    protected void Note(string hook) => Journal.Add($"{GameObject.Name}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Counts its per-frame hooks.</summary>
internal sealed class Counter : Component
{
    public int Updates, LateUpdates, FixedUpdates, Starts;

    protected internal override void Start() => Starts++;
    protected internal override void Update() => Updates++;
    protected internal override void LateUpdate() => LateUpdates++;
    protected internal override void FixedUpdate() => FixedUpdates++;
}
