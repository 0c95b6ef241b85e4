using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>A row of on-screen buttons choosing the effect that follows the pointer.</summary>
public sealed class MouseEffectChanger : Behaviour
{
    public GameObject? effect1;
    public GameObject? effect2;
    public GameObject? effect3;

    public const string BubblesButton = "Bubbles";
    public const string SmokeButton = "Smoke";
    public const string SparksButton = "Sparks";

    protected override void OnGUI()
    {
        GUILayout.Space(20);
        GUILayout.BeginHorizontal();
        if (GUILayout.Button(BubblesButton)) WeatherChanger.Switch(effect2, effect3, null, effect1);
        if (GUILayout.Button(SmokeButton)) WeatherChanger.Switch(effect1, effect3, null, effect2);
        if (GUILayout.Button(SparksButton)) WeatherChanger.Switch(effect1, effect2, null, effect3);
        GUILayout.EndHorizontal();
    }
}
