using System.Numerics;
using Jitter2.Dynamics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>
/// Puts its object, with the colliders on it and its children, into the simulation as one body.
/// A dynamic body drives its transform; kinematic and static bodies follow theirs.
/// The body exists while the component is enabled on an active object.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private RigidbodyKind kind = RigidbodyKind.Dynamic;
    private float mass = 1f;
    private bool useGravity = true;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body;
    internal bool Pending;

    public RigidbodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            if (Body != null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool IsKinematic
    {
        get => kind == RigidbodyKind.Kinematic;
        set => Kind = value ? RigidbodyKind.Kinematic : RigidbodyKind.Dynamic;
    }

    /// <summary>Total mass in kilograms, spread over the shapes by their volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass of a rigid body is a finite number above 0.");
            mass = value;
            if (Body != null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Whether world gravity acts on this body; turning it on wakes the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (Body == null) return;
            World.Physics.Touch(this);
            Body.Body.AffectedByGravity = value;
            if (value) Body.Body.SetActivationState(true);
        }
    }

    /// <summary>Share of linear velocity lost per second (0 = none), as in v' = -damping·v.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { CheckDamping(value); linearDamping = value; if (Body != null) World.Physics.ApplyDamping(this); }
    }

    /// <summary>Share of angular velocity lost per second (0 = none).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { CheckDamping(value); angularDamping = value; if (Body != null) World.Physics.ApplyDamping(this); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body == null) return;
            World.Physics.Touch(this);
            Body.Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Convenience over <see cref="Constraints"/>: no rotation about any axis.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in world space; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? b.Velocity : velocity;
        set
        {
            velocity = value;
            if (Changing is not { } b) return;
            b.Velocity = value;
            b.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world space; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Changing is not { } b) return;
            b.AngularVelocity = value;
            b.SetActivationState(true);
        }
    }

    /// <summary>Position of the simulated body (the transform's once the body exists).</summary>
    public Vector3 Position => Live is { } b ? b.Position : Transform.Position;

    public Quaternion Rotation => Live is { } b ? b.Orientation : Transform.Rotation;

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Live is { } b && !b.IsActive;

    /// <summary>Puts the body to rest from the next step until something wakes it.</summary>
    public void Sleep() => Changing?.SetActivationState(false);

    public void WakeUp() => Changing?.SetActivationState(true);

    /// <summary>The simulated body, about to be changed outside a step: the next step must take it in.</summary>
    private RigidBody? Changing
    {
        get
        {
            var b = Live;
            if (b != null) World.Physics.Touch(this);
            return b;
        }
    }

    /// <summary>The simulated body, built now if the component waits for the next step.</summary>
    private RigidBody? Live
    {
        get
        {
            if (Body == null && Pending && IsEnabledAndActive) World.Physics.Flush();
            return Body?.Body;
        }
    }

    protected internal override void OnEnable() => World.Physics.MarkDirty(this);

    protected internal override void OnDisable() => World.Physics.RemoveRigidbody(this);

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal static MotionType ToMotionType(RigidbodyKind kind) => kind switch
    {
        RigidbodyKind.Kinematic => MotionType.Kinematic,
        RigidbodyKind.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static void CheckDamping(float value)
    {
        if (!(value >= 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping of a rigid body is a finite number, 0 or more.");
    }
}
