/*
 * Clicks the immediate-mode buttons of WeatherChanger and MouseEffectChanger by label and checks
 * which effect objects end up active. Weather and Effect build the objects, ClickGuiButton
 * performs a press and release with frames in between, and States turns the result into a short
 * string to compare. CountEnables is attached to effects where the number or order of activations
 * matters. The runtime is created per test and disposed after it.
 */
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Ambient;

namespace Commando.Game.Tests.Ambient;

public sealed class SwitcherTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static GameObject Effect(string name, bool active)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Creates four effects in the given states and wires them to effect1 to effect4 in array
    /// order. One frame runs before returning, so the changer is live when the first click comes.
    /// </summary>
    private (WeatherChanger changer, GameObject[] effects) Weather(bool[] startActive)
    {
        var fx = new GameObject[4];
        for (var i = 0; i < 4; i++) fx[i] = Effect("effect" + (i + 1), startActive[i]);
        var changer = new GameObject("Weather").AddComponent<WeatherChanger>();
        (changer.effect1, changer.effect2, changer.effect3, changer.effect4) = (fx[0], fx[1], fx[2], fx[3]);
        runtime.RunFrames(1);
        return (changer, fx);
    }

    /// <summary>
    /// One character per effect in array order: 1 for active, 0 for inactive, - for null. Effects 1
    /// and 4 on reads "1001".
    /// </summary>
    private static string States(GameObject?[] fx) => string.Concat(fx.Select(f => f is null ? "-" : f.activeSelf ? "1" : "0"));

    [Theory]
    // clicks in order -> effect1..4 active afterwards (effect4 starts on and is never touched)
    [InlineData("Rain", "1001")]
    [InlineData("Snow", "0101")]
    [InlineData("Sand Storm", "0011")]
    [InlineData("Polar Lights", "0001")]
    [InlineData("Rain,Polar Lights", "0001")]
    [InlineData("Snow,Rain", "1001")]
    [InlineData("Rain,Sand Storm,Snow", "0101")]
    [InlineData("Rain,Rain", "1001")]
    public void Weather_buttons_leave_only_their_own_effect_on(string clicks, string expected)
    {
        var (_, fx) = Weather([false, false, false, true]);
        // The clicks build on each other: "Rain,Sand Storm,Snow" goes through 1001 and 0011 to
        // 0101.
        foreach (var label in clicks.Split(',')) runtime.ClickGuiButton(label);
        Assert.Equal(expected, States(fx));
    }

    [Fact]
    public void Row_sits_20_pixels_down_in_button_order()
    {
        Weather([false, false, false, false]);
        runtime.Gui();
        // Text commands carry the labels and image commands the button boxes, so order and
        // position are checked separately.
        var labels = runtime.UI.ImmediateCommands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(["Rain", "Snow", "Sand Storm", "Polar Lights"], labels.Select(c => c.Text));
        var boxes = runtime.UI.ImmediateCommands.Where(c => c.Kind == UiDrawKind.Image).Select(c => c.Rect).ToList();
        Assert.All(boxes, b => Assert.Equal(20f, b.y));
        // Neighbouring boxes may touch but not overlap.
        for (var i = 1; i < boxes.Count; i++) Assert.True(boxes[i].x >= boxes[i - 1].xMax);
    }

    [Fact]
    public void Same_button_twice_changes_nothing_the_second_time()
    {
        var (_, fx) = Weather([false, true, false, false]);
        var enables = 0;
        // The effect is inactive when the counter is added, so the count starts at 0 and only
        // clicks can raise it.
        fx[0].AddComponent<CountEnables>().onEnable = () => enables++;
        runtime.ClickGuiButton("Rain");
        Assert.Equal(1, enables);
        // Rain is already on. Turning it off and on again would leave the same final state, so
        // only the counter can reveal it.
        runtime.ClickGuiButton("Rain");
        Assert.Equal(1, enables);
        Assert.Equal("1000", States(fx));
    }

    [Fact]
    public void Deactivation_comes_before_activation()
    {
        var (_, fx) = Weather([true, false, false, false]);
        var order = new List<string>();
        fx[0].AddComponent<CountEnables>().onDisable = () => order.Add("rain off");
        fx[1].AddComponent<CountEnables>().onEnable = () => order.Add("snow on");
        runtime.RunFrames(1);
        // Drops anything recorded during setup, so the list holds just what the click causes.
        order.Clear();
        runtime.ClickGuiButton("Snow");
        Assert.Equal(["rain off", "snow on"], order);
    }

    [Fact]
    public void Empty_effect_fields_are_skipped()
    {
        // Only effect2 is filled. Rain must get past its own empty field, and Sand Storm must
        // still switch snow off although it has nothing to switch on.
        var changer = new GameObject("Weather").AddComponent<WeatherChanger>();
        var snow = Effect("snow", false);
        changer.effect2 = snow;
        runtime.RunFrames(1);
        runtime.ClickGuiButton("Rain");
        runtime.ClickGuiButton("Snow");
        Assert.True(snow.activeSelf);
        runtime.ClickGuiButton("Sand Storm");
        Assert.False(snow.activeSelf);
    }

    [Theory]
    [InlineData("Bubbles", "100")]
    [InlineData("Smoke", "010")]
    [InlineData("Sparks", "001")]
    [InlineData("Sparks,Bubbles", "100")]
    public void Pointer_effect_buttons_leave_only_their_own_effect_on(string clicks, string expected)
    {
        // All three start active, so a click has to switch off two effects as well as keep its
        // own.
        var fx = new[] { Effect("bubbles", true), Effect("smoke", true), Effect("sparks", true) };
        var changer = new GameObject("Pointer").AddComponent<MouseEffectChanger>();
        (changer.effect1, changer.effect2, changer.effect3) = (fx[0], fx[1], fx[2]);
        runtime.RunFrames(1);
        foreach (var label in clicks.Split(',')) runtime.ClickGuiButton(label);
        Assert.Equal(expected, States(fx));
    }

    /// <summary>
    /// Reports enabling and disabling to delegates. They may be unset, because OnEnable can run
    /// while the component is being added, before the caller has assigned anything.
    /// </summary>
    private sealed class CountEnables : Behaviour
    {
        public Action? onEnable, onDisable;
        protected override void OnEnable() => onEnable?.Invoke();
        protected override void OnDisable() => onDisable?.Invoke();
    }
}
