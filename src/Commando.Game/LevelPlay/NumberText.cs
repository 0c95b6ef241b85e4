using System.Globalization;

namespace Commando.Game.LevelPlay;

/// <summary>Decimal texts of small integers, made once, so counters can change every second without garbage.</summary>
public static class NumberText
{
    private const int Min = -200;
    private const int Max = 1200;
    private static readonly string[] texts = Build();

    public static string Of(int value)
        => value >= Min && value <= Max ? texts[value - Min] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var t = new string[Max - Min + 1];
        for (var i = 0; i < t.Length; i++) t[i] = (i + Min).ToString(CultureInfo.InvariantCulture);
        return t;
    }
}
