using Ringfall.Engine.Scenes;

namespace Ringfall.Engine;

public sealed partial class World
{
    internal void OnObjectCreated(GameObject go) => ObjectCount++;

    internal void OnComponentAdded(Component c) => RefreshEnabled(c);

    /// <summary>Brings a component's hooks in line with its object's active state and its own enabled flag.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        var go = c.GameObject;
        if (go.ActiveInHierarchy && c.State == ComponentState.Created)
        {
            c.State = ComponentState.Awake;
            try { c.Awake(); }
            catch (Exception e) { HookError(c, e); }
            if (c.State == ComponentState.Destroyed) return;
        }

        var want = c.Enabled && go.ActiveInHierarchy && !go.IsDestroyed;
        if (want && !c.IsEnabledAndActive)
        {
            c.IsEnabledAndActive = true;
            try { c.OnEnable(); }
            catch (Exception e) { HookError(c, e); }
            // OnEnable may have disabled or destroyed it again.
            if (!c.IsEnabledAndActive || c.State == ComponentState.Destroyed) return;
            if (c.State == ComponentState.Started) AddToTicks(c);
            else if (startQueued.Add(c)) startQueue.Add(c);
        }
        else if (!want && c.IsEnabledAndActive)
        {
            c.IsEnabledAndActive = false;
            RemoveFromTicks(c);
            try { c.OnDisable(); }
            catch (Exception e) { HookError(c, e); }
        }
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        destroyQueue.Add(go);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject go, float seconds)
    {
        if (seconds <= 0) { Destroy(go); return; }
        delayedDestroys.Add((go, Time.Elapsed + seconds));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.State == ComponentState.Destroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys now; meant for scene unloads and tests, not for game code inside a frame.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable the whole tree first, as a deactivation would, then destroy depth first.
        go.IsDestroyPending = true;
        go.SetActive(false);
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        go.Scene.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], detach: false);
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(go.Transform.GetChild(i).GameObject);
        Routines.StopAllOnObject(go);
        Tweens.KillObject(go);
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
            catch (Exception e) { HookError(c, e); }
        }
        var wasAwake = c.State != ComponentState.Created;
        c.State = ComponentState.Destroyed;
        RemoveFromTicks(c);
        Routines.StopAll(c);
        if (wasAwake)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { HookError(c, e); }
        }
        if (detach) c.GameObject.RemoveComponent(c);
    }

    private void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].At > Time.Elapsed + 1e-9) continue;
                Destroy(delayedDestroys[i].Target);
                delayedDestroys.RemoveAt(i);
            }
        }
        // A destroy hook may queue more destroys; keep going until none is left.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i], detach: true);
            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }
}
