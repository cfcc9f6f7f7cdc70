/*
 * Holds destroy requests and carries them out at fixed points of the frame. Request queues an
 * object at once or, with a positive delay, parks it until MarkDue finds it due; GameHost.Frame
 * calls Flush before drawing and again after the end-of-frame waits. Removal runs the callbacks
 * first and sets Removed last, so handlers still work with usable objects. GameHost.Shutdown calls
 * RemoveObject directly, without a request.
 */
namespace Fendrill.Engine;

/// <summary>
/// Destruction is deferred: a destroyed object stays usable, and visible to lookups, until
/// the end of the frame; then it gets OnDisable and OnDestroy and reads as null from then on.
/// </summary>
internal sealed class Destroyer
{
    readonly GameHost host;
    readonly List<EngineObject> queue = new();
    List<(EngineObject obj, double due, int frame)> delayed = new();

    public Destroyer(GameHost host) { this.host = host; }

    public void Request(EngineObject obj, float delay)
    {
        if (obj is GameObject { IsTemplate: true }) throw new InvalidOperationException("Templates are not destroyed.");
        if (delay > 0)
        {
            delayed.Add((obj, host.ScaledTimeNow + delay, host.FrameCount));
            return;
        }
        Enqueue(obj);
    }

    void Enqueue(EngineObject obj)
    {
        // Drops a repeated request, and also one for a child or component whose object is already
        // pending, since MarkPending flagged the whole subtree.
        if (obj.Removed || obj.DestroyPending) return;
        MarkPending(obj);
        queue.Add(obj);
    }

    /// <summary>
    /// Flagging the subtree now makes GameHost skip its Start, Update and LateUpdate for the rest
    /// of the frame, although it is not switched off until Flush.
    /// </summary>
    static void MarkPending(EngineObject obj)
    {
        obj.DestroyPending = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.Components) c.DestroyPending = true;
            foreach (var child in go.Transform.ChildrenInternal) MarkPending(child.Owner);
        }
    }

    /// <summary>Delayed destroys whose time has come join this frame's queue.</summary>
    public void MarkDue()
    {
        if (delayed.Count == 0) return;
        double now = host.ScaledTimeNow;
        int frame = host.FrameCount;
        var keep = new List<(EngineObject, double, int)>();
        var due = new List<EngineObject>();
        foreach (var d in delayed)
        {
            if (d.obj.Removed) continue;
            // The frame test keeps a request from firing in the frame that made it, and 1e-9
            // absorbs rounding. Asked for at scaled time 2.0 with delay 0.5, it fires in the first
            // later frame whose time reaches 2.5.
            if (d.frame < frame && now >= d.due - 1e-9) due.Add(d.obj); else keep.Add(d);
        }
        delayed = keep;
        foreach (var o in due) Enqueue(o);
    }

    public void Flush()
    {
        // Handlers may destroy more; keep going until the queue is empty.
        for (int i = 0; i < queue.Count; i++)
        {
            var obj = queue[i];
            if (obj.Removed) continue;
            if (obj is GameObject go) RemoveObject(go);
            else if (obj is Component c) RemoveComponent(c);
        }
        queue.Clear();
    }

    public void RemoveObject(GameObject go)
    {
        if (go.Removed) return;
        go.DestroyPending = true;
        // The whole subtree is switched off before any part of it gets OnDestroy.
        if (go.LiveActive) SwitchOff(go);
        CallDestroyed(go);
        go.Transform.ParentInternal?.ChildrenInternal.Remove(go.Transform);
        go.Transform.ParentInternal = null;
        MarkRemoved(go);
        Transform.Touch();
        host.NoteRemoval();
    }

    void SwitchOff(GameObject go)
    {
        if (go.Removed) return;
        if (go.LiveActive)
        {
            go.LiveActive = false;
            foreach (var c in go.Components.ToArray()) host.Activation.Switch(c, false);
        }
        foreach (var child in go.Transform.ChildrenInternal.ToArray()) SwitchOff(child.Owner);
    }

    void CallDestroyed(GameObject go)
    {
        // Walks a snapshot because handlers may change the component list. A behaviour that never
        // awoke gets no OnDestroy.
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && b.Awoken && !b.Removed)
            {
                b.StopAllRoutines();
                host.Call(b, static x => x.OnDestroy(), "OnDestroy");
            }
        foreach (var child in go.Transform.ChildrenInternal.ToArray()) CallDestroyed(child.Owner);
    }

    static void MarkRemoved(GameObject go)
    {
        foreach (var child in go.Transform.ChildrenInternal) MarkRemoved(child.Owner);
        foreach (var c in go.Components)
        {
            // Stops routines a second time because an OnDestroy handler can still start one while
            // Removed is false.
            if (c is Behaviour b) b.StopAllRoutines();
            c.Removed = true;
        }
        go.Removed = true;
    }

    void RemoveComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform goes only with its object.");
        var go = c.Owner;
        if (c is Behaviour b)
        {
            if (b.EnabledLive) host.Activation.SetEnabled(b, false);
            b.StopAllRoutines();
            if (b.Awoken) host.Call(b, static x => x.OnDestroy(), "OnDestroy");
        }
        go.Components.Remove(c);
        c.Removed = true;
        host.NoteRemoval();
    }
}
