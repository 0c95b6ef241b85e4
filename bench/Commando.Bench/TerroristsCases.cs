namespace Commando.Bench;

/// <summary>terrorists-N: that many alerted terrorists hunting the player in level 0, from a handful to a crowd.</summary>
public sealed class TerroristsCases : IBenchCaseSource
{
    public IEnumerable<IBenchCase> Cases => [new TerroristsCase(10), new TerroristsCase(100), new TerroristsCase(500), new TerroristsCase(1000), new TerroristsCase(2000), new TerroristsCase(5000)];
}
