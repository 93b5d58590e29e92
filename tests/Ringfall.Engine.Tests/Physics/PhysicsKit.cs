/*
 * Supplies what the physics tests share: builders for boxes, balls and a floor, a recorder that
 * turns hooks into text, and a component that moves its object steadily. The builders take no
 * world, so a test creates its World before it calls them.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Physics;

/// <summary>Builders for physics scenes and a component that writes down the hooks it receives.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Adds no Rigidbody, so the box stays static unless the caller attaches one.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Comes with a Rigidbody that is dynamic by default, so the ball falls unless the kind or
    /// gravity is changed.
    /// </summary>
    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, RigidbodyKind kind = RigidbodyKind.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>().Kind = kind;
        return go;
    }

    /// <summary>
    /// The centre at -0.5 and the thickness of 1 put the top at height 0, where a ball of radius
    /// 0.5 rests with its centre at 0.5.
    /// </summary>
    public static GameObject Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}

/// <summary>Writes "enter:Other", "stay:Other", "exit:Other", "hit:Other" for each hook.</summary>
internal sealed class HookRecorder : Component
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Grows only with hit: entries, so its indexes match those of Events only while no trigger
    /// hooks are logged.
    /// </summary>
    public readonly List<Collision> Collisions = [];

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.Collider.Name);
        Collisions.Add(collision);
    }
}

/// <summary>Moves its object by a fixed step each fixed update.</summary>
internal sealed class Mover : Component
{
    public Vector3 Step { get; set; }

    protected internal override void FixedUpdate() => Transform.Position += Step;
}
