using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.Vehicle;

/// <summary>The driven car's speed in km/h on the driving controls; the text changes only when the number does.</summary>
public sealed class Speedometer : Behaviour
{
    public Text? label;
    public VehicleSceneManager? sceneManager;

    private static readonly string[] Numbers = new string[301];
    private int shown = -1;

    protected override void Awake() => sceneManager ??= FindObjectOfType<VehicleSceneManager>();

    protected override void Update()
    {
        if (!label) return;
        var car = sceneManager ? sceneManager.activePlayerVehicle : null;
        var kmh = car ? Math.Clamp((int)MathF.Round(MathF.Abs(car.ForwardSpeed) * 3.6f), 0, Numbers.Length - 1) : 0;
        if (kmh == shown) return;
        shown = kmh;
        label.text = Numbers[kmh] ??= kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
