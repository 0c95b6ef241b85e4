namespace Commando.Desktop;

/// <summary>
/// One step of a <see cref="MemberPath"/>: a member name, a method call when <see cref="Arguments"/> is
/// set (the text between its parentheses), or an index when <see cref="Name"/> is null.
/// </summary>
public readonly record struct MemberPathSegment(string? Name, int Index, string? Arguments = null)
{
    public bool IsCall => Arguments is not null;
}
