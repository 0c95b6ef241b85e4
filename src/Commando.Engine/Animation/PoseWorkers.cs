namespace Commando.Engine;

/// <summary>A pass split into lanes that run at once; lane 0 is the calling thread.</summary>
internal interface ILanedPass
{
    void RunLane(int lane);
}

/// <summary>
/// A few threads that run a pass's lanes beside the calling thread, then wait for the next pass. One set
/// serves the process: a runtime that finds it taken by another runtime's pass (tests run runtimes on
/// several threads) does its work on its own thread instead, with the same result.
/// </summary>
internal sealed class PoseWorkers
{
    private static readonly object gate = new();
    private static PoseWorkers? shared;
    private static int taken;

    // Kernel events, not the slim kinds: those wait on a monitor, which can allocate when it inflates.
    private readonly AutoResetEvent[] wake;
    private ILanedPass? pass;
    private int running;

    private PoseWorkers(int helpers)
    {
        wake = new AutoResetEvent[helpers];
        for (var i = 0; i < helpers; i++)
        {
            wake[i] = new AutoResetEvent(false);
            var lane = i + 1;
            var t = new Thread(() => Loop(lane)) { IsBackground = true, Name = "Pose lane " + lane };
            t.Start();
        }
    }

    /// <summary>Lanes of a pass: the calling thread and the helpers.</summary>
    public int Lanes => wake.Length + 1;

    /// <summary>The process's workers when free (release them after the pass), or null: then work on one thread.</summary>
    public static PoseWorkers? TryTake()
    {
        if (Interlocked.CompareExchange(ref taken, 1, 0) != 0) return null;
        if (shared is null)
        {
            // Memory bandwidth, not cores, bounds posing: past eight lanes more threads only queue for it.
            lock (gate) shared ??= new PoseWorkers(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));
        }
        if (shared.Lanes > 1) return shared;
        Volatile.Write(ref taken, 0);
        return null;
    }

    public void Release() => Volatile.Write(ref taken, 0);

    /// <summary>Runs every lane of <paramref name="work"/> and returns when all are done.</summary>
    public void Run(ILanedPass work)
    {
        pass = work;
        Volatile.Write(ref running, wake.Length);
        for (var i = 0; i < wake.Length; i++) wake[i].Set();
        try { work.RunLane(0); }
        finally
        {
            // The lanes take work in small batches, so the others end about when this one does: spin, never
            // sleep (a blocking wait also goes through the thread's synchronisation context, which may allocate).
            var spin = default(SpinWait);
            while (Volatile.Read(ref running) != 0) spin.SpinOnce(sleep1Threshold: -1);
            pass = null;
        }
    }

    private void Loop(int lane)
    {
        var signal = wake[lane - 1];
        while (true)
        {
            signal.WaitOne();
            try { pass?.RunLane(lane); }
            catch (Exception) { /* a lane reports its own errors; nothing may stop the thread */ }
            finally { Interlocked.Decrement(ref running); }
        }
    }
}
