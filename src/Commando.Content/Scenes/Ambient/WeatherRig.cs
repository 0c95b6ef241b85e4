using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// The gameplay scene's weather: the four effects, the mixer that eases the sky between them, and the
/// switcher row. The switcher sits under the pause panel, so its buttons show only while the game is
/// paused and never cover the HUD; what the player picks stays until the level ends.
/// </summary>
public static class WeatherRig
{
    public sealed record Parts(GameObject Root, GameObject Rain, GameObject Snow, GameObject SandStorm, GameObject PolarLights, AtmosphereMixer Mixer);

    /// <param name="skyRenderers">The sky dome and clouds, dimmed with the weather.</param>
    public static Parts Build(params MeshRenderer[] skyRenderers)
    {
        var root = new GameObject("Weather");
        var rain = WeatherEffects.Rain(root.transform);
        var snow = WeatherEffects.Snow(root.transform);
        var sand = WeatherEffects.SandStorm(root.transform);
        var polar = WeatherEffects.PolarLights(root.transform);
        var mixer = root.AddComponent<AtmosphereMixer>();
        mixer.profiles = [rain.GetComponent<SkyProfile>()!, snow.GetComponent<SkyProfile>()!, sand.GetComponent<SkyProfile>()!, polar.GetComponent<SkyProfile>()!];
        mixer.skyRenderers = skyRenderers;
        return new Parts(root, rain, snow, sand, polar, mixer);
    }

    /// <summary>
    /// The switcher row below <paramref name="card"/>'s bottom edge (its 20-pixel space is the gap), from
    /// <paramref name="inset"/> canvas units in from its left, where the card's own buttons start; shown while
    /// the card is, hidden while one of <paramref name="covers"/> is up over it.
    /// </summary>
    public static WeatherChanger AddSwitcher(Parts weather, RectTransform card, float inset, params GameObject[] covers)
    {
        var rect = UiFactory.Place(UiFactory.Rect(card, "WeatherChanger", 0f, 0f), Vector2.Zero, new Vector2(inset, 0f));
        var changer = rect.gameObject.AddComponent<WeatherChanger>();
        var hide = rect.gameObject.AddComponent<HiddenUnder>();
        hide.row = changer;
        hide.covers = covers;
        changer.effect1 = weather.Rain;
        changer.effect2 = weather.Snow;
        changer.effect3 = weather.SandStorm;
        changer.effect4 = weather.PolarLights;
        return changer;
    }
}
