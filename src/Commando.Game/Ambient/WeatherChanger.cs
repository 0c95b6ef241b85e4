using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>
/// A row of on-screen buttons that switches the scene's weather: each button turns the other weathers
/// off, then its own on; "Polar Lights" only turns them off. <see cref="effect4"/> is left as the
/// scene sets it. An empty field is skipped.
/// </summary>
public sealed class WeatherChanger : Behaviour
{
    public GameObject? effect1;
    public GameObject? effect2;
    public GameObject? effect3;
    public GameObject? effect4;

    public const string RainButton = "Rain";
    public const string SnowButton = "Snow";
    public const string SandStormButton = "Sand Storm";
    public const string PolarLightsButton = "Polar Lights";

    protected override void OnGUI()
    {
        GUILayout.Space(20);
        GUILayout.BeginHorizontal();
        if (GUILayout.Button(RainButton)) Switch(effect1, effect2, effect3, effect1);
        if (GUILayout.Button(SnowButton)) Switch(effect2, effect1, effect3, effect2);
        if (GUILayout.Button(SandStormButton)) Switch(effect3, effect1, effect2, effect3);
        if (GUILayout.Button(PolarLightsButton)) Switch(effect1, effect2, effect3, null);
        GUILayout.EndHorizontal();
    }

    /// <summary>Deactivates the three objects, except the one to activate, then activates it.</summary>
    internal static void Switch(GameObject? off1, GameObject? off2, GameObject? off3, GameObject? on)
    {
        if (off1 is not null && off1 != on) off1.SetActive(false);
        if (off2 is not null && off2 != on) off2.SetActive(false);
        if (off3 is not null && off3 != on) off3.SetActive(false);
        on?.SetActive(true);
    }
}
