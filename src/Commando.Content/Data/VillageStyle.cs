namespace Commando.Content.Data;

/// <summary>The kind of place a level stretch is; it decides what the scenery generator puts there.</summary>
public enum VillageStyle
{
    Farm,
    Checkpoint,
    Market,
    Compound,
    Depot,
    Camp,
    Fort,
}
