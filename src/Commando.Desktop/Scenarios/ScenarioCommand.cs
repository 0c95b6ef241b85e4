namespace Commando.Desktop;

/// <summary>One line of a scenario: the verb and the rest of the line, as written; a <c>repeat</c> carries its block.</summary>
public sealed record ScenarioCommand(int Line, string Verb, string Rest)
{
    /// <summary>The rest of the line split on blanks.</summary>
    public string[] Words { get; } = Rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The lines of a <c>repeat</c> block, up to its <c>end</c>; null for other commands.</summary>
    public List<ScenarioCommand>? Body { get; init; }
}
