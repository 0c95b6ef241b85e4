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

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Until, While, Routine, Async, FixedStep }
}
