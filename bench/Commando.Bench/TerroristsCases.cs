namespace Commando.Bench;

/// <summary>terrorists-10, terrorists-100 and terrorists-1000: that many alerted terrorists hunting the player in level 0.</summary>
public sealed class TerroristsCases : IBenchCaseSource
{
    public IEnumerable<IBenchCase> Cases => [new TerroristsCase(10), new TerroristsCase(100), new TerroristsCase(1000)];
}
