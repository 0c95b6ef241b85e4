using System.Collections;

namespace Commando.Engine;

/// <summary>A routine running over several frames on behalf of a behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal Behaviour Owner;
    internal WaitKind Kind;
    internal double Until;
    internal object? WaitingOn;
    internal int StepFrame;

    // Whether the scheduler's list holds it (a reused handle may still be there, stopped, this frame).
    internal bool Listed;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    internal void Restart(IEnumerator routine)
    {
        Stack.Clear();
        Stack.Add(routine);
        Kind = WaitKind.None;
        WaitingOn = null;
        Until = 0;
        StepFrame = 0;
        IsRunning = true;
    }

    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Until, While, Routine, Async, FixedStep }
}
