namespace Commando.Engine;

/// <summary>A pass cut into batches that any lane may take; lane 0 is the calling thread.</summary>
internal interface IBatchedPass
{
    void RunBatch(int lane, int batch);
}

/// <summary>
/// Threads that take a pass's batches beside the calling thread. The caller waits only for batches that
/// were taken, never for a helper the system has not woken yet: such a helper finds nothing left and goes
/// back to sleep. One set serves the process: a runtime that finds it taken by another runtime's pass
/// (tests run runtimes on several threads) does its work on its own thread instead, with the same result.
/// </summary>
internal sealed class PoseWorkers
{
    // A ticket holds the pass number, its batch count and the next batch, so one atomic add tells a lane
    // whether its batch belongs to the pass under way; the caller cannot start another pass until every
    // batch handed out is done.
    private const int CountShift = 24, PassShift = 48;
    private const long IndexMask = (1L << CountShift) - 1;

    private static readonly object gate = new();
    private static PoseWorkers? shared;
    private static int taken;

    // Kernel events, not the slim kinds: those wait on a monitor, which can allocate when it inflates.
    private readonly AutoResetEvent[] wake;
    private IBatchedPass? pass;
    private long ticket;
    private int finished;
    private int passNumber;

    private PoseWorkers(int helpers)
    {
        wake = new AutoResetEvent[helpers];
        for (var i = 0; i < helpers; i++)
        {
            wake[i] = new AutoResetEvent(false);
            var lane = i + 1;
            new Thread(() => Loop(lane)) { IsBackground = true, Name = "Pose lane " + lane }.Start();
        }
    }

    /// <summary>Lanes a pass may use: the calling thread and the helpers.</summary>
    public int Lanes => wake.Length + 1;

    /// <summary>The process's workers when free (release them after the pass), or null: then work on one thread.</summary>
    public static PoseWorkers? TryTake()
    {
        if (Interlocked.CompareExchange(ref taken, 1, 0) != 0) return null;
        if (shared is null)
        {
            lock (gate) shared ??= new PoseWorkers(Math.Max(0, Environment.ProcessorCount - 1));
        }
        if (shared.Lanes > 1) return shared;
        Volatile.Write(ref taken, 0);
        return null;
    }

    public void Release() => Volatile.Write(ref taken, 0);

    /// <summary>Runs batches 0 to <paramref name="batches"/> - 1 of <paramref name="work"/> and returns when all are done.</summary>
    public void Run(IBatchedPass work, int batches)
    {
        if (batches <= 0) return;
        if (batches > IndexMask / 2) throw new ArgumentOutOfRangeException(nameof(batches));
        pass = work;
        finished = 0;
        passNumber = (passNumber + 1) & 0x7fff;
        Interlocked.Exchange(ref ticket, ((long)passNumber << PassShift) | ((long)batches << CountShift));
        // Memory latency, not arithmetic, bounds posing, so every core helps; a small pass wakes fewer.
        var helpers = Math.Min(wake.Length, batches - 1);
        for (var i = 0; i < helpers; i++) wake[i].Set();
        try { Drain(0); }
        finally
        {
            // Batches are small, so the lanes end about when this one does: spin, never sleep (a blocking
            // wait also goes through the thread's synchronisation context, which may allocate).
            var spin = default(SpinWait);
            while (Volatile.Read(ref finished) < batches) spin.SpinOnce(sleep1Threshold: -1);
            pass = null;
        }
    }

    private void Drain(int lane)
    {
        while (true)
        {
            var t = Interlocked.Increment(ref ticket) - 1;
            var batch = (int)(t & IndexMask);
            if (batch >= (int)((t >> CountShift) & IndexMask)) return;
            try { pass!.RunBatch(lane, batch); }
            catch (Exception) { /* a pass reports its own errors; a batch must still count as done */ }
            finally { Interlocked.Increment(ref finished); }
        }
    }

    private void Loop(int lane)
    {
        var signal = wake[lane - 1];
        // A thread's first touch of a class's thread-static references allocates their storage: pay for
        // it here, before any pass, so a lane's first batch in a steady frame allocates nothing.
        GameRuntime.CurrentOrNull = null;
        RenderList.HoldOnThisThread(null);
        Transform.PoseBesideOthers(null);
        while (true)
        {
            signal.WaitOne();
            Drain(lane);
        }
    }
}
