/*
 * Moves components between a start queue and three tick lists as they are enabled, disabled and
 * destroyed. RefreshEnabled wakes a component and queues its first frame, RunStarts passes it on
 * to the tick lists, and the Run methods for updates walk those lists. Destroy only queues;
 * FlushDestroys empties the queues through DestroyImmediate, DestroyTree and DestroyComponentNow.
 * State and flags kept on the component change before the matching hook runs, so a hook that calls
 * back in here meets the new state. An exception from a hook goes to HookError and the work goes
 * on.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine;

/// <summary>
/// The life cycle of a world's components: wakes and enables them, keeps the update, late-update and
/// fixed-update lists, queues first frames (<c>Start</c>), and holds destroys until the end of the frame.
/// </summary>
internal sealed class ComponentLifecycle
{
    private const int UpdateSlot = 0, LateSlot = 1, FixedSlot = 2;

    private readonly World world;
    private readonly TickList updates = new(UpdateSlot);
    private readonly TickList lateUpdates = new(LateSlot);
    private readonly TickList fixedUpdates = new(FixedSlot);
    private readonly List<Component> startQueue = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(GameObject Target, double At)> delayedDestroys = [];
    private readonly Action<Component> callUpdate = c => c.Update();
    private readonly Action<Component> callLateUpdate = c => c.LateUpdate();
    private readonly Action<Component> callFixedUpdate = c => c.FixedUpdate();
    private readonly Action<Component, Exception> reportError;

    public ComponentLifecycle(World world)
    {
        this.world = world;
        reportError = world.HookError;
    }

    /// <summary>Live scene objects.</summary>
    public int ObjectCount { get; private set; }

    public int UpdateCount => updates.Count;

    public void ObjectCreated() => ObjectCount++;

    public void RunFixedUpdates() => fixedUpdates.ForEach(callFixedUpdate, reportError);

    public void RunUpdates() => updates.ForEach(callUpdate, reportError);

    public void RunLateUpdates() => lateUpdates.ForEach(callLateUpdate, reportError);

    /// <summary>Brings a component's hooks in line with its object's active state and its own enabled flag.</summary>
    public void RefreshEnabled(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        var go = c.GameObject;
        if (go.ActiveInHierarchy && c.State == ComponentState.Created)
        {
            // State moves on before the call, so a RefreshEnabled made from inside Awake does not
            // run Awake a second time.
            c.State = ComponentState.Awake;
            try { c.Awake(); }
            catch (Exception e) { world.HookError(c, e); }
            if (c.State == ComponentState.Destroyed) return;
        }

        var want = c.Enabled && go.ActiveInHierarchy && !go.IsDestroyed;
        if (want && !c.IsEnabledAndActive)
        {
            c.IsEnabledAndActive = true;
            try { c.OnEnable(); }
            catch (Exception e) { world.HookError(c, e); }
            // OnEnable may have disabled or destroyed it again.
            if (!c.IsEnabledAndActive || c.State == ComponentState.Destroyed) return;
            // A component that has already started returns straight to the tick lists. Otherwise
            // StartQueued keeps it from entering the queue twice when it is turned off and on
            // before its first frame.
            if (c.State == ComponentState.Started) AddToTicks(c);
            else if (!c.StartQueued)
            {
                c.StartQueued = true;
                startQueue.Add(c);
            }
        }
        else if (!want && c.IsEnabledAndActive)
        {
            c.IsEnabledAndActive = false;
            RemoveFromTicks(c);
            try { c.OnDisable(); }
            catch (Exception e) { world.HookError(c, e); }
        }
    }

    /// <summary>Runs the first frame of every component waiting for one; those added by a <c>Start</c> get theirs in this same pass.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared before the checks, so a component skipped here because it is off stays Awake
            // and can be queued again when it is next enabled.
            c.StartQueued = false;
            if (!c.IsAlive || c.State != ComponentState.Awake || !c.IsEnabledAndActive) continue;
            c.State = ComponentState.Started;
            try { c.Start(); }
            catch (Exception e) { world.HookError(c, e); }
            // A Start that threw still leads to ticks; one that disabled or destroyed its own
            // component does not.
            if (c.IsAlive && c.IsEnabledAndActive) AddToTicks(c);
        }
        startQueue.Clear();
    }

    private void AddToTicks(Component c)
    {
        if ((c.Hooks & HookMask.Update) != 0) updates.Add(c);
        if ((c.Hooks & HookMask.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.Hooks & HookMask.FixedUpdate) != 0) fixedUpdates.Add(c);
    }

    private void RemoveFromTicks(Component c)
    {
        // The hook mask is not consulted, and DestroyComponentNow can come here twice for one
        // component, so Remove has to accept a component that is not in the list.
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
    }

    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        destroyQueue.Add(go);
    }

    public void Destroy(GameObject go, float seconds)
    {
        // A delay of zero or less joins the ordinary queue. With Elapsed at 10 and a delay of 2.5
        // the object falls due at 12.5, and until then it is not marked as pending.
        if (seconds <= 0) { Destroy(go); return; }
        delayedDestroys.Add((go, world.Time.Elapsed + seconds));
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.State == ComponentState.Destroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable the whole tree first, as a deactivation would, then destroy depth first.
        go.IsDestroyPending = true;
        // With the pending flag already set, a Destroy of this object asked for by one of the
        // hooks below is ignored.
        go.SetActive(false);
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        go.Scene.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.Components;
        // The component list is walked by index, so components are not removed from it here;
        // detaching one would shift the rest and skip its neighbour.
        for (var i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], detach: false);
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(go.Transform.GetChild(i).GameObject);
        world.Routines.StopAllOnObject(go);
        world.Tweens.KillObject(go);
        go.MarkDestroyed();
        ObjectCount--;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.State == ComponentState.Destroyed) return;
        if (c.IsEnabledAndActive)
        {
            c.IsEnabledAndActive = false;
            RemoveFromTicks(c);
            try { c.OnDisable(); }
            catch (Exception e) { world.HookError(c, e); }
        }
        // Read before State is overwritten: a component that never woke gets no OnDestroy.
        var wasAwake = c.State != ComponentState.Created;
        c.State = ComponentState.Destroyed;
        // OnDisable ran while State was not yet Destroyed, so a RefreshEnabled made from it could
        // have put the component back in the lists.
        RemoveFromTicks(c);
        world.Routines.StopAll(c);
        if (wasAwake)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { world.HookError(c, e); }
        }
        if (detach) c.GameObject.RemoveComponent(c);
    }

    /// <summary>Runs the destroys due by the end of this frame, and those their hooks ask for.</summary>
    public void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // Walked from the end, so RemoveAt only shifts entries already looked at.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                // The small tolerance keeps rounding in the sum from costing a frame: a deadline
                // 1e-10 past Elapsed counts as due.
                if (delayedDestroys[i].At > world.Time.Elapsed + 1e-9) continue;
                Destroy(delayedDestroys[i].Target);
                delayedDestroys.RemoveAt(i);
            }
        }
        // Both inner loops read Count afresh, so they reach what hooks add to their own list; the
        // outer loop catches a component destroy queued while objects are being destroyed.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i], detach: true);
            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }
}
