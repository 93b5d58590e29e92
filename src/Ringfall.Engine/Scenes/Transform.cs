using System.Numerics;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent.
/// The world matrix, rotation and scale are cached and recomputed only after this transform or an ancestor
/// changes; the inverse of the world matrix is kept too, once asked for.
/// </summary>
public sealed class Transform
{
    private static readonly List<Transform> NoChildren = [];

    // Most transforms are leaves: they get a child list with their first child, so a change passing over a leaf
    // reads nothing beyond the transform itself.
    private List<Transform>? children;
    // After the references and flags, in the order a world refresh reads and writes them, so it touches as few
    // cache lines as it can.
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private Matrix4x4 inverseWorld;
    private bool dirty = true;
    private bool localDirty;
    private bool inverseValid;
    // Set when a child is refreshed; while it is clear every child is changed already.
    private bool cleanChild;
    private int ownVersion;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int index) => (children ?? NoChildren)[index];
    public IReadOnlyList<Transform> Children => children ?? NoChildren;

    /// <summary>
    /// Grows on every change of this transform or an ancestor; lets readers skip unchanged ones. It is the sum
    /// of the own changes along the parent chain, so a change never has to walk the subtree to bump it.
    /// </summary>
    public int Version
    {
        get
        {
            var v = ownVersion;
            for (var p = Parent; p != null; p = p.Parent) v += p.ownVersion;
            return v;
        }
    }

    /// <summary>Told when this transform or an ancestor changes after its world matrix was last read.</summary>
    internal ITransformObserver? Observer { get; set; }

    /// <summary>
    /// Told each time this transform's own position, rotation, scale or parent is set, or it is destroyed. One per
    /// transform: the component that places it (a diver over its hands, a slot over itself).
    /// </summary>
    public ITransformWatcher? Watcher { get => watcher; set => watcher = value; }

    private ITransformWatcher? watcher;

    public Transform? Parent => parent;

    // The last reference, so it shares a cache line with the flags and the local pose that a move reads with it.
    private Transform? parent;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation in degrees about X, Y, Z (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Scale, then rotation, then translation; built directly, as the product of the three would be, and kept
    /// until this transform changes (a moving parent leaves it as it is).
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localDirty)
            {
                var m = Matrix4x4.CreateFromQuaternion(localRotation);
                var s = localScale;
                localMatrix = new Matrix4x4(
                    m.M11 * s.X, m.M12 * s.X, m.M13 * s.X, 0,
                    m.M21 * s.Y, m.M22 * s.Y, m.M23 * s.Y, 0,
                    m.M31 * s.Z, m.M32 * s.Z, m.M33 * s.Z, 0,
                    localPosition.X, localPosition.Y, localPosition.Z, 1);
                localDirty = false;
            }
            return localMatrix;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (dirty) Refresh();
            return worldMatrix;
        }
    }

    /// <summary>
    /// World position. A changed transform's comes straight from its parent's matrix without building its own, so a
    /// child read only for its place (a slot riding a moving formation) stays changed and costs no refresh.
    /// </summary>
    public Vector3 Position
    {
        get => !dirty ? worldMatrix.Translation : Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (dirty) Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (dirty) Refresh();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Asks for the memory a move or a read of the local pose touches (<see cref="CacheAhead"/>).</summary>
    public void AskAhead() => CacheAhead.Span(ref watcher, ref localScale);

    /// <summary>Asks for the memory a read of <see cref="Position"/> touches while the parent's matrix is at hand.</summary>
    public void AskAheadPosition() => CacheAhead.Span(ref parent, ref localPosition);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (dirty) Refresh();
        if (!inverseValid)
        {
            Matrix4x4.Invert(worldMatrix, out inverseWorld);
            inverseValid = true;
        }
        return Vector3.Transform(world, inverseWorld);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets the world position and rotation with one change instead of two.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child '{parent!.GameObject.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldVersion = Version;

        Parent?.children?.Remove(this);
        if (Parent == null) GameObject.Scene?.RemoveRoot(GameObject);
        Reparent(parent, oldVersion, keepWorld, worldPos, worldRot, worldScale);
    }

    /// <summary>
    /// Puts a root object that was just built under <paramref name="parent"/> at its local pose, leaving the scene's
    /// root list to the caller (which drops the parented ones in one pass).
    /// </summary>
    internal void AttachBuilt(Transform parent) =>
        Reparent(parent, Version, keepWorld: false, default, default, default);

    /// <summary>Makes room for <paramref name="count"/> children before they are attached.</summary>
    internal void EnsureChildCapacity(int count) => (children ??= []).EnsureCapacity(count);

    private void Reparent(Transform? parent, int oldVersion, bool keepWorld, Vector3 worldPos, Quaternion worldRot, Vector3 worldScale)
    {
        this.parent = parent;
        if (parent != null)
        {
            (parent.children ??= []).Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);

        if (keepWorld)
        {
            localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // The new chain may sum lower than the old one: start above every version read so far.
        ownVersion += oldVersion - Version;
        MarkDirty();
        // The new parent may be active where the old one was not (or the other way round).
        GameObject.PropagateActive();
    }

    /// <summary>The first direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children ?? NoChildren)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex => Parent?.children?.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    internal void DetachFromParentForDestroy()
    {
        Parent?.children?.Remove(this);
        parent = null;
        Watcher?.TransformSet(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Recomputes the world values from the parent's (cleaning the chain above), as each was defined on its own.</summary>
    private void Refresh()
    {
        if (Parent == null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            worldMatrix = LocalMatrix * Parent.WorldMatrix;
            Parent.cleanChild = true;
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldScale = localScale * Parent.worldScale;
        }
        inverseValid = false;
        dirty = false;
    }

    private void MarkDirty()
    {
        ownVersion++;
        localDirty = true;
        Watcher?.TransformSet(this);
        Invalidate();
    }

    /// <summary>
    /// A dirty transform has a dirty subtree (reading a world matrix cleans the whole chain above it), so the
    /// walk stops at the first one already dirty, and goes below one only if a child of it was refreshed since.
    /// </summary>
    private void Invalidate()
    {
        if (dirty) return;
        dirty = true;
        Observer?.TransformChanged();
        var kids = children;
        if (kids == null || !cleanChild) return;
        cleanChild = false;
        for (var i = 0; i < kids.Count; i++) kids[i].Invalidate();
    }
}
