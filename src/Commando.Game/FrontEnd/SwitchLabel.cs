using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>Spells out a sound switch ("ON" / "OFF") beside its icon; changes the text only when the switch does.</summary>
public sealed class SwitchLabel : Behaviour
{
    public bool music;
    public Text? label;
    public Color onColor = new(0.45f, 0.75f, 0.4f);
    public Color offColor = new(0.85f, 0.35f, 0.3f);

    private int state = -1;

    protected override void Update()
    {
        if (label is null) return;
        var on = music ? Constant.IsMusicOn() : Constant.IsSoundOn();
        var now = on ? 1 : 0;
        if (now == state) return;
        state = now;
        label.text = on ? "ON" : "OFF";
        label.color = on ? onColor : offColor;
    }
}
