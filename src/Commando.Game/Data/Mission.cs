namespace Commando.Game.Data;

/// <summary>An ordered list of levels with a title; the index in <see cref="Levels"/> is the level number.</summary>
public sealed class Mission
{
    public string name = "";
    public string description = "";
    public List<Level> Levels = new();

    public string getName() => name;
    public string getDescription() => description;
}
