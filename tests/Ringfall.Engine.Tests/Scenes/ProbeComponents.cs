using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

public enum ProbeMode { Idle, Run, Jump }

/// <summary>Hook calls seen by the probe components of the current world, in order; each world has its own.</summary>
public static class ProbeLog
{
    public static List<string> Lines => World.Current.Services.Get<Entries>().Lines;

    public sealed class Entries
    {
        public readonly List<string> Lines = [];
    }
}

public sealed class ProbeSettings
{
    public float Weight;
    public List<int> Steps = [];
    public ProbeSettings? Inner;
}

/// <summary>A data asset read from its own JSON file.</summary>
public sealed class ProbeTable
{
    public string Title = "";
    public List<int> Values = [];
}

/// <summary>A component with a member of every kind content can set; records what Awake saw.</summary>
public sealed class ProbeMover : Component
{
    public float speed;
    public int count;
    public byte small;
    public long big;
    public double precise;
    public string? label;
    public bool flag;
    public Vector2 flat;
    public Vector3 offset;
    public Vector4 quad;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public ProbeMode mode;
    public int? maybe;
    public int[] numbers = [];
    public List<string> names = [];
    public ProbeSettings? settings;
    public GameObject? target;
    public Transform? anchor;
    public ProbeMover? other;
    public List<ProbeMover> others = [];
    public Picture? icon;
    public Template? spawn;
    public ProbeTable? table;
    public float Speed2 { get; set; }

#pragma warning disable IDE0044 // the scene loader sets it; that is what the tests check
    [SceneField] private float hidden = 0;
#pragma warning restore IDE0044
    private int runtime;

    public float Hidden => hidden;
    public int Runtime => runtime;

    public int Strict
    {
        get => 0;
        set { if (value > 3) throw new ArgumentOutOfRangeException(nameof(value), "at most 3"); }
    }

    // What Awake saw; private setters keep these out of content and clones.
    public bool AwakeSawTarget { get; private set; }
    public float AwakeSpeed { get; private set; }
    public float AwakeOtherSpeed { get; private set; } = -1;
    public int Awakes { get; private set; }

    protected internal override void Awake()
    {
        Awakes++;
        AwakeSawTarget = target != null;
        AwakeSpeed = speed;
        AwakeOtherSpeed = other?.speed ?? -1;
        ProbeLog.Lines.Add("awake " + GameObject.Name);
    }

    /// <summary>Changes state no content member holds, so a clone can show it is not copied.</summary>
    public void Poke() => runtime = 99;
}

/// <summary>Logs Awake and OnEnable with its object's name.</summary>
public sealed class ProbeRecorder : Component
{
    protected internal override void Awake() => ProbeLog.Lines.Add("awake " + GameObject.Name);
    protected internal override void OnEnable() => ProbeLog.Lines.Add("enable " + GameObject.Name);
    protected internal override void OnDestroy() => ProbeLog.Lines.Add("destroy " + GameObject.Name);
}
