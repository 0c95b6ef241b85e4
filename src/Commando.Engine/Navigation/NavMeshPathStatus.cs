namespace Commando.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete,
    /// <summary>The destination is unreachable; the path ends at the nearest reachable point.</summary>
    PathPartial,
    PathInvalid,
}
