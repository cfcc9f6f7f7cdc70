namespace Fendrill.Engine;

/// <summary>
/// Switches components on and off as objects enter and leave the active hierarchy:
/// Awake then OnEnable on the way in, OnDisable on the way out, parents before children.
/// While a scene is being built, switching waits so that every object exists before the
/// first Awake runs.
/// </summary>
internal sealed class Activation
{
    readonly GameHost host;
    int suspended;

    public Activation(GameHost host) { this.host = host; }

    public void Suspend() => suspended++;

    public void Resume(IEnumerable<GameObject> roots)
    {
        if (--suspended > 0) return;
        foreach (var root in roots) Refresh(root);
    }

    public void OnCreatedRoot(GameObject go) => Refresh(go);

    /// <summary>Brings the live state of an object's subtree in line with its active flags.</summary>
    public void Refresh(GameObject go)
    {
        bool desired = suspended == 0 && go.InWorld && !go.DestroyPending && go.ActiveInHierarchy;
        Apply(go, desired);
    }

    void Apply(GameObject go, bool desired)
    {
        if (go.Removed) return;
        if (desired != go.LiveActive)
        {
            go.LiveActive = desired;
            foreach (var c in go.Components.ToArray())
            {
                if (go.LiveActive != desired) break; // a callback flipped the object back
                Switch(c, desired);
            }
            if (go.LiveActive != desired) return;
        }
        foreach (var child in go.Transform.ChildrenInternal.ToArray())
        {
            var cgo = child.Owner;
            bool childDesired = desired && go.LiveActive && cgo.RawActiveSelf && !cgo.DestroyPending;
            Apply(cgo, childDesired);
        }
    }

    /// <summary>One component joining (Awake, OnEnable) or leaving (OnDisable) the live set.</summary>
    public void Switch(Component c, bool on)
    {
        if (c is not Behaviour b || b.Removed) return;
        if (on)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                host.Call(b, static x => x.Awake(), "Awake");
                if (!b.Owner.LiveActive || b.Removed) return;
            }
            if (b.RawEnabled) SetEnabled(b, true);
        }
        else
        {
            SetEnabled(b, false);
            // A routine belongs to an active object: it ends for good when the object goes inactive.
            b.StopAllRoutines();
        }
    }

    public void SetEnabled(Behaviour b, bool on)
    {
        if (on)
        {
            if (b.EnabledLive || !b.Awoken) return;
            b.EnabledLive = true;
            host.Call(b, static x => x.OnEnable(), "OnEnable");
            if (!b.Started && !b.StartQueued && b.EnabledLive)
            {
                b.StartQueued = true;
                host.PendingStarts.Add(b);
            }
        }
        else
        {
            if (!b.EnabledLive) return;
            b.EnabledLive = false;
            host.Call(b, static x => x.OnDisable(), "OnDisable");
        }
    }
}
