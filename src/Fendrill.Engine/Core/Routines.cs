using System.Collections;

namespace Fendrill.Engine;

/// <summary>Wait for this many seconds of scaled time. Immutable, so one instance can be shared.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait for this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Resume right after the next fixed step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Resume after this frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resume in the first routine phase where the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Something that finishes later: a scene load, a download.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}

/// <summary>The handle of a running routine.</summary>
public sealed class Routine
{
    internal readonly Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly long Id;
    internal WaitKind Kind;
    internal double DueTime;
    internal int RegisteredFrame;
    internal Func<bool>? Condition;
    internal IAsyncOperation? Operation;
    internal Routine? AwaitedRoutine;

    internal Routine(Behaviour? owner, long id) { Owner = owner; Id = id; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Owner?.Routines.Remove(this);
    }

    internal static readonly Routine Dead = new(null, 0) { IsRunning = false };
}

internal enum WaitKind { None, NextFrame, Scaled, Real, Fixed, EndOfFrame, Condition }

/// <summary>
/// Runs routines: each resumes in a fixed place of the frame, first in, first out by when
/// its wait was registered. A wait never completes in the frame it was made.
/// </summary>
internal sealed class Scheduler
{
    readonly GameHost host;
    long nextId;
    List<Routine> nextFrame = new(), timed = new(), conditions = new(), fixedStep = new(), endOfFrame = new();

    public Scheduler(GameHost host) { this.host = host; }

    public int RunningCount => nextFrame.Count + timed.Count + conditions.Count + fixedStep.Count + endOfFrame.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.Owner.InWorld || !owner.Owner.LiveActive)
        {
            Log.Warning($"Routine not started: '{owner.Owner.RawName}' is inactive.");
            return Routine.Dead;
        }
        var r = new Routine(owner, ++nextId);
        r.Stack.Push(body);
        owner.Routines.Add(r);
        Resume(r);
        return r;
    }

    void Resume(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{SafeName(r)}'");
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped itself
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            object? wait = top.Current;
            if (wait is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            Register(r, wait);
            return;
        }
        if (r.IsRunning) r.Stop();
    }

    static string SafeName(Routine r) => r.Owner is not null && !r.Owner.Removed ? r.Owner.Owner.RawName : "?";

    void Register(Routine r, object? wait)
    {
        r.RegisteredFrame = host.FrameCount;
        r.Condition = null; r.Operation = null; r.AwaitedRoutine = null;
        switch (wait)
        {
            case WaitSeconds s:
                r.Kind = WaitKind.Scaled; r.DueTime = host.ScaledTimeNow + s.Seconds; timed.Add(r); break;
            case WaitRealSeconds s:
                r.Kind = WaitKind.Real; r.DueTime = host.RealTime + s.Seconds; timed.Add(r); break;
            case WaitFixedStep:
                r.Kind = WaitKind.Fixed; fixedStep.Add(r); break;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame; endOfFrame.Add(r); break;
            case WaitUntil u:
                r.Kind = WaitKind.Condition; r.Condition = u.Condition; conditions.Add(r); break;
            case WaitWhile w:
                r.Kind = WaitKind.Condition; var c = w.Condition; r.Condition = () => !c(); conditions.Add(r); break;
            case IAsyncOperation op:
                r.Kind = WaitKind.Condition; r.Operation = op; conditions.Add(r); break;
            case Routine other:
                r.Kind = WaitKind.Condition; r.AwaitedRoutine = other; conditions.Add(r); break;
            default:
                r.Kind = WaitKind.NextFrame; nextFrame.Add(r); break;
        }
    }

    /// <summary>The frame's routine phase: next-frame waits, then timed waits, then conditions.</summary>
    public void RunFramePhase()
    {
        ResumeDue(ref nextFrame, DueCheck.Always);
        ResumeDue(ref timed, DueCheck.Timed);
        ResumeDue(ref conditions, DueCheck.Condition);
    }

    public void RunFixedPhase() => ResumeDue(ref fixedStep, DueCheck.Always);

    public void RunEndOfFramePhase() => ResumeDue(ref endOfFrame, DueCheck.Always);

    enum DueCheck { Always, Timed, Condition }

    bool IsDue(Routine r, DueCheck check, int frame)
    {
        // A wait never completes in the frame it was registered in.
        if (check != DueCheck.Always || r.Kind is WaitKind.NextFrame)
            if (r.RegisteredFrame >= frame) return false;
        return check switch
        {
            DueCheck.Timed => (r.Kind == WaitKind.Scaled ? host.ScaledTimeNow : host.RealTime) >= r.DueTime - 1e-9,
            DueCheck.Condition => ConditionMet(r),
            _ => true,
        };
    }

    // Two buffers per list, swapped each pass, so a steady frame allocates nothing.
    List<Routine> spareKeep = new();
    readonly List<Routine> spareDue = new();
    int passDepth;

    bool ConditionMet(Routine r)
    {
        try
        {
            if (r.Operation is not null) return r.Operation.IsDone;
            if (r.AwaitedRoutine is not null) return !r.AwaitedRoutine.IsRunning;
            return r.Condition!();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"wait condition on '{SafeName(r)}'");
            r.Stop();
            return false;
        }
    }

    void ResumeDue(ref List<Routine> list, DueCheck check)
    {
        if (list.Count == 0) return;
        int frame = host.FrameCount;
        bool nested = passDepth > 0;
        var keep = nested ? new List<Routine>() : spareKeep;
        var due = nested ? new List<Routine>() : spareDue;
        foreach (var r in list)
        {
            if (!r.IsRunning) continue;
            if (IsDue(r, check, frame)) due.Add(r); else keep.Add(r);
        }
        // Swap first: routines resumed below register their next waits into the fresh list.
        var old = list;
        list = keep;
        old.Clear();
        if (!nested) spareKeep = old;
        passDepth++;
        try
        {
            foreach (var r in due)
                if (r.IsRunning) Resume(r);
        }
        finally
        {
            passDepth--;
            due.Clear();
        }
    }
}
