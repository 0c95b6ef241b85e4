namespace Commando.Game.Data;

/// <summary>One level of a mission: what must be done, what it pays, and how it is played.</summary>
public sealed class Level
{
    public string objective = "";
    public int reward;
    /// <summary>Terrorists that must die; at least 1.</summary>
    public int target = 1;
    public bool isSniperLevel;

    public Level() { }

    public Level(string objective, int reward, int target, bool isSniperLevel = false)
    {
        this.objective = objective;
        this.reward = reward;
        this.target = target;
        this.isSniperLevel = isSniperLevel;
    }

    public string getObjective() => objective;
    public int getReward() => reward;
    public int getTarget() => target;
}
