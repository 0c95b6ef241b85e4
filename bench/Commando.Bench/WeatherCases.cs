using Commando.Game.Ambient;

namespace Commando.Bench;

/// <summary>
/// weather-clear, weather-rain, weather-snow, weather-sandstorm and weather-polarlights: level 0 of the
/// gameplay scene with that weather chosen on the switcher, the camera at the start, the immediate
/// GUI pass run each frame as the game's drivers do. weather-switcher keeps the pause panel up, so the
/// switcher row itself is laid out and drawn every frame.
/// </summary>
public sealed class WeatherCases : IBenchCaseSource
{
    public IEnumerable<IBenchCase> Cases =>
    [
        new WeatherCase("weather-clear", null, paused: false),
        new WeatherCase("weather-rain", WeatherChanger.RainButton, paused: false),
        new WeatherCase("weather-snow", WeatherChanger.SnowButton, paused: false),
        new WeatherCase("weather-sandstorm", WeatherChanger.SandStormButton, paused: false),
        new WeatherCase("weather-polarlights", "effect4", paused: false),
        new WeatherCase("weather-switcher", WeatherChanger.RainButton, paused: true),
    ];
}
