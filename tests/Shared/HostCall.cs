namespace Commando.TestSupport;

/// <summary>One call the game made into the host.</summary>
/// <param name="ClassName">The static class called, or null for the running activity.</param>
internal readonly record struct HostCall(string? ClassName, string Method, string? Argument)
{
    public override string ToString() => Argument is null ? Method : $"{Method}(\"{Argument}\")";
}
