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
        if (GUILayout.Button(BubblesButton)) Choose(BubblesButton);
        if (GUILayout.Button(SmokeButton)) Choose(SmokeButton);
        if (GUILayout.Button(SparksButton)) Choose(SparksButton);
        GUILayout.EndHorizontal();
    }

    /// <summary>What a click on the button with this label does; an unknown label does nothing.</summary>
    public void Choose(string button)
    {
        switch (button)
        {
            case BubblesButton: WeatherChanger.Switch(effect2, effect3, null, effect1); break;
            case SmokeButton: WeatherChanger.Switch(effect1, effect3, null, effect2); break;
            case SparksButton: WeatherChanger.Switch(effect1, effect2, null, effect3); break;
        }
    }
}
