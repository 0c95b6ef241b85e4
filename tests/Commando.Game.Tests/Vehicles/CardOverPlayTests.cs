/*
 * Puts up the completed, failed or pause card during real play through DriveBot, then keeps
 * pressing keys behind it. Each test first brings the player to the wheel or leaves him on foot,
 * shows the card through the GameplayController, and compares positions and controls before and
 * after.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Player;
using Commando.Kits.TouchControls;

namespace Commando.Game.Tests.Vehicles;

/// <summary>A result card ends play: the keys behind it move neither the car nor the player, and get-out hides.</summary>
public sealed class CardOverPlayTests
{
    public static TheoryData<bool> Outcomes => new() { true, false };

    private static void Show(DriveBot bot, bool won)
    {
        // The tick lets the rest of the scene react to the card before the caller checks anything.
        if (won) bot.Controller.LevelCompleted(); else bot.Controller.LevelFailed();
        bot.Tick();
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void At_the_wheel_the_car_ignores_the_keys_and_the_get_out_button_hides(bool won)
    {
        using var bot = DriveBot.AtTheWheel(0);
        var exit = bot.DisableCar.GetComponent<CanvasGroup>();
        // The button may have no CanvasGroup until it is first hidden; having none counts as fully
        // visible. That is why it is fetched again below.
        Assert.True(exit is null || exit.alpha == 1f);
        // A pedal held when the card comes up lets go; held on behind the card it drives nothing.
        bot.In.SetKey(KeyCode.S, true);
        bot.Tick();
        var pedal = bot.CarCanvas.transform.Find("Brake")!.GetComponent<TouchButton>()!;
        Assert.True(pedal.isHeld);
        Show(bot, won);
        Assert.False(pedal.isHeld);
        var parked = bot.Car.transform.position;
        // S stays down for these two seconds; the 0.3 m allowed is for rolling to a stop.
        bot.Seconds(2);
        bot.In.SetKey(KeyCode.S, false);
        Assert.True(Vector3.Distance(parked, bot.Car.transform.position) < 0.3f, $"the car drove on to {bot.Car.transform.position} from {parked}");

        exit = bot.DisableCar.GetComponent<CanvasGroup>()!;
        // The button is hidden by its group, transparent and deaf to clicks, while its object
        // stays active.
        Assert.True(bot.DisableCar.activeInHierarchy);
        Assert.Equal((0f, false, false), (exit.alpha, exit.interactable, exit.blocksRaycasts));
        bot.Tap(KeyCode.F);
        Assert.True(bot.Player.GetComponent<PlayerRide>()!.Riding);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void On_foot_the_player_neither_walks_nor_throws_behind_the_card(bool won)
    {
        using var bot = new DriveBot(0);
        Show(bot, won);
        var from = bot.Player.transform.position;
        bot.In.SetKey(KeyCode.W, true);
        bot.In.SetKey(KeyCode.G, true);
        // Keys are held for a second and then released for another, so a throw made on release
        // would show as well.
        bot.Seconds(1);
        bot.In.SetKey(KeyCode.W, false);
        bot.In.SetKey(KeyCode.G, false);
        bot.Seconds(1);
        var to = bot.Player.transform.position;
        // Only X and Z count, so a change of height is not taken for walking.
        Assert.True(Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) < 0.05f, $"walked from {from} to {to}");
        Assert.Empty(EngineObject.FindObjectsOfType<Commando.Kits.FirstPerson.ThrownGrenade>());
    }

    [Fact]
    public void Closing_the_pause_card_gives_the_wheel_and_the_get_out_button_back()
    {
        using var bot = DriveBot.AtTheWheel(0);
        bot.Controller.GamePause();
        bot.Tick();
        Assert.Equal(0f, bot.DisableCar.GetComponent<CanvasGroup>()!.alpha);
        // GamePause is a toggle: the first call opened the card and this one closes it.
        bot.Controller.GamePause();
        bot.Tick();
        Assert.Equal(1f, bot.DisableCar.GetComponent<CanvasGroup>()!.alpha);
        var start = bot.Car.transform.position;
        bot.In.SetKey(KeyCode.S, true);
        bot.Seconds(2);
        bot.In.SetKey(KeyCode.S, false);
        Assert.True(Vector3.Distance(start, bot.Car.transform.position) > 3f);
    }
}
