/*
 * Opens the help page in the real gameplay scene and reads its key list as text lines. The one
 * test runs in stages that build on each other: default keys in English, then rebound keys, then
 * the same bindings in Chinese. The page stays open throughout, so each stage shows that the text
 * is refreshed while visible.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.LevelPlay;
using Commando.Kits.TouchControls;

namespace Commando.Game.Tests.Panels;

/// <summary>The help page of the gameplay scene: its key list follows the bindings and the language.</summary>
public sealed class HelpPageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own runtime
    /// and bindings.
    /// </summary>
    private readonly GameRuntime runtime = GameSetup.CreateRuntime();

    public void Dispose() => runtime.Dispose();

    private string[] Lines()
    {
        // One frame has to pass first, because the page picks up changed bindings or language on
        // its next update.
        runtime.Tick(1.0 / 60.0);
        return GameObject.Find("Canvas/Tutorial/Controls")!.GetComponent<Text>()!.text.Split('\n');
    }

    /// <summary>
    /// Fails the test at once if the rebind is refused, rather than later on a puzzling text
    /// mismatch.
    /// </summary>
    private void Rebind(string action, int slot, InputBinding b)
        => Assert.True(runtime.Actions.Rebind(runtime.Actions.Find(action)!, slot, b, runtime.Prefs));

    [Fact]
    public void The_key_list_shows_the_bound_keys_in_the_chosen_language_and_follows_changes_while_open()
    {
        runtime.Device.Language = "en";
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, 0);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.Tick(1.0 / 60.0);
        EngineObject.FindObjectOfType<GameplayController>()!.ShowTutorial();

        var en = Lines();
        Assert.Equal("Kill the targets before the clock runs out.", en[0]);
        Assert.Contains("W A S D  move      Shift / R-Shift  sprint", en);
        Assert.Contains("Q / Wheel  switch weapon      F / E  pick up", en);
        Assert.Contains("R  reload      G  throw a grenade", en);
        Assert.Contains("Esc  pause      Tab  free the mouse", en);

        // Rebound on the settings page while the help page is up: the next frame shows it.
        Rebind(ActionNames.Reload, 0, InputBinding.Key(KeyCode.T));
        // Clearing the second slot removes the wheel, and the line shrinks from "Q / Wheel" to "Q"
        // with no stray separator.
        Rebind(ActionNames.SwitchWeapon, 1, InputBinding.None);
        Rebind(ActionNames.MoveForward, 0, InputBinding.Key(KeyCode.I));
        // With no key left for the action, the list shows a dash in its place.
        Rebind(ActionNames.Grenade, 0, InputBinding.None);
        var rebound = Lines();
        Assert.Contains("T  reload      —  throw a grenade", rebound);
        Assert.Contains("Q  switch weapon      F / E  pick up", rebound);
        Assert.StartsWith("I A S D  move", rebound[1]);

        runtime.Device.Language = "zh";
        var zh = Lines();
        Assert.Equal("在时间结束前消灭目标。", zh[0]);
        Assert.Contains("T  换弹      —  投掷手雷", zh);
        Assert.Contains("鼠标  观察", zh);
    }
}
