/*
 * Drives iterator routines, each handle holding a stack of nested iterators. Start runs a routine
 * at once up to its first wait, then lists it. Each later pass asks Ready whether the wait
 * recorded in Kind, Until and WaitingOn is over, and Step advances the routine to its next one.
 * Stopping only clears IsRunning; the end of a pass drops ended handles from the list. Run covers
 * all waits but those for a physics step, which RunFixed resumes.
 */
using System.Collections;

namespace Commando.Engine;

/// <summary>Runs routines after Update each frame, resuming each when what it waits on is done.</summary>
internal sealed class CoroutineScheduler(TimeState time)
{
    private readonly List<Coroutine> running = new();
    private bool inFixedStep;

    public int Count => running.Count;

    /// <summary>Starts a routine, in <paramref name="reuse"/> when that is an ended handle of the same owner.</summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine, Coroutine? reuse)
    {
        Coroutine co;
        if (reuse is { IsRunning: false } && ReferenceEquals(reuse.Owner, owner))
        {
            co = reuse;
            co.Restart(routine);
        }
        else co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because {owner.name} is inactive");
            co.IsRunning = false;
            return co;
        }
        // Code before the first yield runs before the caller gets the handle back, and a routine
        // that ends here is never listed.
        Step(co);
        // A reused handle stopped since the last pass can still be in the list; a second entry
        // would let it be stepped twice in one pass.
        if (co.IsRunning && !co.Listed)
        {
            co.Listed = true;
            running.Add(co);
        }
        return co;
    }

    /// <summary>
    /// The list isn't touched, so a routine may stop itself or another in the middle of a pass
    /// without shifting the indexes.
    /// </summary>
    public void Stop(Coroutine co) => co.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].Owner, owner)) running[i].IsRunning = false;
    }

    /// <summary>Resumes routines waiting on a physics step.</summary>
    public void RunFixed()
    {
        inFixedStep = true;
        Run(fixedOnly: true);
        inFixedStep = false;
    }

    public void Run() => Run(fixedOnly: false);

    private void Run(bool fixedOnly)
    {
        // Routines started during the pass are appended beyond n. They have already had their
        // first step, so they wait for the next pass.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.IsRunning) continue;
            if (fixedOnly != (co.Kind == Coroutine.WaitKind.FixedStep)) continue;
            if (Ready(co)) Step(co);
        }
        // Compacts in place, keeping start order, and includes routines added during the pass.
        // Clearing Listed lets a dropped handle be listed again when it is reused.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsRunning) running[kept++] = co;
            else co.Listed = false;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool Ready(Coroutine co) => co.Kind switch
    {
        Coroutine.WaitKind.None => true,
        Coroutine.WaitKind.NextFrame => time.frameCount > co.StepFrame,
        Coroutine.WaitKind.GameTime => time.time >= co.Until,
        Coroutine.WaitKind.RealTime => time.realtimeSinceStartupAsDouble >= co.Until,
        Coroutine.WaitKind.Until => ((WaitUntil)co.WaitingOn!).Condition(),
        Coroutine.WaitKind.While => !((WaitWhile)co.WaitingOn!).Condition(),
        Coroutine.WaitKind.Routine => !((Coroutine)co.WaitingOn!).IsRunning,
        Coroutine.WaitKind.Async => ((AsyncOperation)co.WaitingOn!).isDone,
        Coroutine.WaitKind.FixedStep => inFixedStep,
        _ => true,
    };

    private void Step(Coroutine co)
    {
        co.Kind = Coroutine.WaitKind.None;
        co.WaitingOn = null;
        // Loops until the routine ends or meets a wait that isn't over yet; a wait already
        // satisfied costs no frame.
        while (co.IsRunning)
        {
            if (co.Owner.IsDestroyed) { co.IsRunning = false; return; }
            var top = co.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Debug.LogException(e); co.IsRunning = false; return; }
            if (!co.IsRunning) return; // stopped from inside
            if (!moved)
            {
                // A finished nested iterator hands control back to the one that yielded it, within
                // the same step. The routine ends when the outermost one does.
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0) { co.IsRunning = false; return; }
                continue;
            }
            // Keeps a next-frame wait from ending in the frame it began: yielded in frame 7, it
            // fails 7 > 7 and resumes in frame 8.
            co.StepFrame = time.frameCount;
            switch (top.Current)
            {
                case null:
                    co.Kind = Coroutine.WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    // The deadline counts from this step: at time 10 a wait of 0.5 gives 10.5, and
                    // the first pass at or after that resumes it.
                    co.Kind = Coroutine.WaitKind.GameTime; co.Until = time.time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    co.Kind = Coroutine.WaitKind.RealTime; co.Until = time.realtimeSinceStartupAsDouble + w.Seconds; return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    co.Kind = Coroutine.WaitKind.Until; co.WaitingOn = w; return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    co.Kind = Coroutine.WaitKind.While; co.WaitingOn = w; return;
                case WaitForFixedUpdate:
                    co.Kind = Coroutine.WaitKind.FixedStep; return;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    co.Kind = Coroutine.WaitKind.Routine; co.WaitingOn = other; return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.Kind = Coroutine.WaitKind.Async; co.WaitingOn = op; return;
                case IEnumerator nested:
                    // The nested iterator becomes the top of the stack and starts in this same
                    // step.
                    co.Stack.Add(nested); continue;
                default:
                    co.Kind = Coroutine.WaitKind.NextFrame; return;
            }
        }
    }
}
