using Commando.Engine;
using Commando.Engine.UI;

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
        // On a UI rectangle the row starts at its corner, so the scene's layout keeps it clear of the HUD.
        GUILayout.BeginArea(transform is RectTransform rt ? rt.GetScreenRect() : default);
        GUILayout.Space(20);
        GUILayout.BeginHorizontal();
        if (GUILayout.Button(RainButton)) Choose(RainButton);
        if (GUILayout.Button(SnowButton)) Choose(SnowButton);
        if (GUILayout.Button(SandStormButton)) Choose(SandStormButton);
        if (GUILayout.Button(PolarLightsButton)) Choose(PolarLightsButton);
        GUILayout.EndHorizontal();
        GUILayout.EndArea();
    }

    /// <summary>What a click on the button with this label does; an unknown label does nothing.</summary>
    public void Choose(string button)
    {
        switch (button)
        {
            case RainButton: Switch(effect2, effect3, null, effect1); break;
            case SnowButton: Switch(effect1, effect3, null, effect2); break;
            case SandStormButton: Switch(effect1, effect2, null, effect3); break;
            case PolarLightsButton: Switch(effect1, effect2, effect3, null); break;
        }
    }

    /// <summary>Deactivates the others first, then activates the chosen one.</summary>
    internal static void Switch(GameObject? off1, GameObject? off2, GameObject? off3, GameObject? on)
    {
        off1?.SetActive(false);
        off2?.SetActive(false);
        off3?.SetActive(false);
        on?.SetActive(true);
    }
}
