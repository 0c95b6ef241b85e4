namespace Commando.Desktop;

/// <summary>One line of a scenario: the verb and the rest of the line, as written.</summary>
public sealed record ScenarioCommand(int Line, string Verb, string Rest)
{
    /// <summary>The rest of the line split on blanks.</summary>
    public string[] Words { get; } = Rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
