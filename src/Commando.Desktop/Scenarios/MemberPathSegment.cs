namespace Commando.Desktop;

/// <summary>One step of a <see cref="MemberPath"/>: a member name, or an index when <see cref="Name"/> is null.</summary>
public readonly record struct MemberPathSegment(string? Name, int Index);
