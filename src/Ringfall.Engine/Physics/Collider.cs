using System.Numerics;
using Jitter2.Collision.Shapes;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>
/// Base of every collider shape. A trigger collider reports overlaps and never pushes.
/// Without a <see cref="Rigidbody"/> on its object or a parent, the collider is a static body that follows
/// its transform; with one, it joins that body. The object's lossy scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent a shape is built with, so a zero scale still makes a valid shape.</summary>
    private protected const float MinExtent = 1e-4f;

    private bool isTrigger;
    private Vector3 center;

    protected Collider() => ContactTags = new ContactTagList(this);

    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal int PhysicsId = -1;
    internal bool Pending;
    internal int BuiltVersion = -1;
    /// <summary>Own changes of the transforms from this collider's up to its body's root, when the shape was placed.</summary>
    internal int BuiltChainVersion = -1;
    internal Vector3 BuiltRootScale;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation;

    /// <summary>Object of the rigid body the shape was last built for; owed exits still reach it after removal.</summary>
    internal GameObject? RigidbodyObject;

    /// <summary>Reports overlaps through the trigger hooks instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { CheckFinite(value, nameof(Center)); center = value; ShapeChanged(); }
    }

    /// <summary>When not empty, only objects with one of these tags touch this collider (solid contacts and triggers).</summary>
    public ContactTagList ContactTags { get; }

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World axis-aligned bounds of the shape; false while the collider is not in the simulation.</summary>
    public bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Shape == null) { min = max = default; return false; }
        var box = Shape.WorldBoundingBox;
        min = box.Min;
        max = box.Max;
        return true;
    }

    /// <summary>The shape at <paramref name="scale"/>, centred at the origin (the body places it).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sets <paramref name="shape"/> (made by <see cref="CreateShape"/>) to the size at <paramref name="scale"/>; false when it cannot.</summary>
    internal abstract bool Resize(RigidBodyShape shape, Vector3 scale);

    protected internal override void OnEnable() => World.Physics.MarkDirty(this);

    internal void FiltersChanged()
    {
        if (GameObject != null) World.Physics.FiltersChanged();
    }

    protected internal override void OnDisable() => World.Physics.RemoveCollider(this);

    /// <summary>Rebuilds the shape at the next physics step or query.</summary>
    private protected void ShapeChanged()
    {
        if (IsEnabledAndActive) World.Physics.MarkDirty(this);
    }

    private protected static float Extent(float v) => MathF.Max(MathF.Abs(v), MinExtent);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private protected static void CheckSize(float value, string name)
    {
        if (!(value >= 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} of a collider is a finite number, 0 or more.");
    }

    private protected static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} of a collider has to be finite.");
    }
}
