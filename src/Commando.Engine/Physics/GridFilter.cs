namespace Commando.Engine;

/// <summary>Which colliders of a cell a broad-phase query wants.</summary>
internal enum GridFilter : byte
{
    All,
    Solids,
    Triggers,
}
