namespace Commando.Engine;

/// <summary>A job split into lanes that run at once; lane 0 is the calling thread.</summary>
internal interface ILaneJob
{
    void RunLane(int lane);
}

/// <summary>
/// Helper threads that run a job's lanes beside the calling thread. One set serves the process; a runtime
/// that finds it busy with another runtime's job (tests run runtimes on several threads) does the work on
/// its own thread, with the same result. Nothing is allocated per job.
/// </summary>
internal sealed class WorkLanes
{
    private static readonly object gate = new();
    private static WorkLanes? shared;
    private static int taken;

    private readonly SemaphoreSlim[] wake;
    private ILaneJob? job;
    private int running;

    private WorkLanes(int helpers)
    {
        wake = new SemaphoreSlim[helpers];
        for (var i = 0; i < helpers; i++)
        {
            wake[i] = new SemaphoreSlim(0);
            var lane = i + 1;
            new Thread(() => Loop(lane)) { IsBackground = true, Name = "Work lane " + lane }.Start();
        }
    }

    /// <summary>Lanes of a job: the calling thread and the helpers.</summary>
    public int Lanes => wake.Length + 1;

    /// <summary>The process's lanes when free (give them back with <see cref="Release"/>), or null: then work on one thread.</summary>
    public static WorkLanes? TryTake()
    {
        if (Interlocked.CompareExchange(ref taken, 1, 0) != 0) return null;
        if (shared is null)
            lock (gate) shared ??= new WorkLanes(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));
        if (shared.Lanes > 1) return shared;
        Volatile.Write(ref taken, 0);
        return null;
    }

    public void Release() => Volatile.Write(ref taken, 0);

    /// <summary>Runs every lane of <paramref name="work"/> and returns when all are done.</summary>
    public void Run(ILaneJob work)
    {
        job = work;
        Volatile.Write(ref running, wake.Length);
        for (var i = 0; i < wake.Length; i++) wake[i].Release();
        try { work.RunLane(0); }
        finally
        {
            // Lanes take small batches and end together; spin rather than block, which may allocate.
            var spin = default(SpinWait);
            while (Volatile.Read(ref running) != 0) spin.SpinOnce(sleep1Threshold: -1);
            job = null;
        }
    }

    private void Loop(int lane)
    {
        var signal = wake[lane - 1];
        while (true)
        {
            signal.Wait();
            try { job?.RunLane(lane); }
            catch (Exception) { /* a job keeps its own errors; nothing may stop the thread */ }
            finally { Interlocked.Decrement(ref running); }
        }
    }
}
