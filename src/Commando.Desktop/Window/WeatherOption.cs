using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Desktop;

/// <summary>The weather a draw bench runs under, chosen through the scene's own weather switcher.</summary>
public static class WeatherOption
{
    public static readonly IReadOnlyList<string> Names = ["rain", "snow", "sandstorm", "polarlights"];

    /// <summary>False when the loaded scene has no switcher.</summary>
    public static bool Apply(GameRuntime runtime, string name)
    {
        WeatherChanger? changer = null;
        foreach (var root in runtime.Scenes.Active.Roots)
            if ((changer = root.GetComponentInChildren<WeatherChanger>(includeInactive: true)) is not null) break;
        if (changer is null) return false;
        switch (name)
        {
            case "rain": changer.Choose(WeatherChanger.RainButton); break;
            case "snow": changer.Choose(WeatherChanger.SnowButton); break;
            case "sandstorm": changer.Choose(WeatherChanger.SandStormButton); break;
            // The switcher's own button clears the weather; the lights are its fourth, scene-set effect.
            case "polarlights": changer.effect4?.SetActive(true); break;
        }
        return true;
    }
}
