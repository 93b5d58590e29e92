using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

/// <summary>Throws from the hook its field names, as a component with a bug would.</summary>
public sealed class ThrowingProbe : Component
{
    public string hook = "Start";

    protected internal override void Awake() => Fail("Awake");

    protected internal override void Start() => Fail("Start");

    protected internal override void Update() => Fail("Update");

    private void Fail(string now)
    {
        if (hook == now) throw new InvalidOperationException($"{now.ToLowerInvariant()} failed");
    }
}
