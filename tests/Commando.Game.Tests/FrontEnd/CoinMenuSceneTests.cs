/*
 * Plays the coin menu and the loading screen as complete scenes, with their real object paths,
 * instead of hand-built parts. The first test clicks from the start button through characters,
 * guns and levels into the game scene, then loads the menu again to see where it reopens. The
 * second starts the loading scene with a stored mission and waits for the game scene. Progress
 * passes between scenes through PlayerPrefs and the static StartPanel.first.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using static Commando.Game.Tests.FrontEnd.PointerClicks;

namespace Commando.Game.Tests.FrontEnd;

/// <summary>The Special Ops chain and the loading screen as scenes.</summary>
public sealed class CoinMenuSceneTests
{
    [Fact]
    public void Special_ops_chain_is_walked_with_the_mouse_and_its_deploy_reopens_on_the_zones()
    {
        using var runtime = GameSetup.Start(BuildList.CoinMenu);
        Assert.Equal(5000, PlayerPrefs.GetInt("highScoreCoin"));
        runtime.Click(Named("StartButton"));
        Assert.True(Named("CharacterSelection").activeSelf);
        // Esc presses the back control of the panel on top; the start button then goes on again.
        runtime.Input.SetKey(KeyCode.Escape, true);
        runtime.RunFrames(1);
        // The key is released for a frame so that the press is over before the mouse clicks go on.
        runtime.Input.SetKey(KeyCode.Escape, false);
        runtime.RunFrames(1);
        // Looked up through the parent's transform, which also finds a child that is switched off.
        Assert.False(Named("Canvas").transform.Find("CharacterSelection")!.gameObject.activeSelf);
        Assert.True(Named("StartButton").activeInHierarchy);
        runtime.Click(Named("StartButton"));
        runtime.Click(Named("Canvas/CharacterSelection/Box/NextButton"));
        Assert.True(Named("WeaponSelection").activeSelf);
        runtime.Click(Named("Canvas/GunsPanel/Gun1/BuyButton"));
        Assert.Equal(4500, PlayerPrefs.GetInt("highScoreCoin"));
        Assert.Equal(1, PlayerPrefs.GetInt("Gun1Bought"));
        runtime.RunFrames(1);
        Assert.True(Named("Canvas/GunsPanel/Gun1/SelectButton").activeSelf);
        runtime.Click(Named("Canvas/WeaponSelection/Box/NextButton"));
        // Runs past the half-second delay after which the level screen lights its highlight.
        runtime.RunSeconds(0.6);
        Assert.True(Named("Canvas/LevelSelection/Box/Zone1/Highlight").activeSelf);
        runtime.Click(Named("Canvas/LevelSelection/Box/PlayButton"));
        Assert.Equal(BuildList.KestrelGame, SceneManager.GetActiveScene().name);
        Assert.False(StartPanel.first);

        runtime.Scenes.LoadNow(BuildList.CoinMenu);
        runtime.RunFrames(1);
        Assert.True(Named("LevelSelection").activeSelf);
        Assert.Equal(5000, PlayerPrefs.GetInt("highScoreCoin")); // every start tops the coins up again
    }

    [Fact]
    public void Loading_scene_shows_the_chosen_mission_and_hands_over_to_the_fight()
    {
        using var runtime = GameSetup.CreateRuntime();
        // The stored level counts from zero and the label from one with two digits, so 2 shows as
        // "MISSION 03".
        PlayerPrefs.SetInt("SelectedLevel", 2);
        runtime.Scenes.LoadNow(BuildList.Loading);
        runtime.RunFrames(1);
        Assert.Equal("MISSION 03", Named("Canvas/Mission").GetComponent<Text>()!.text);
        Assert.Equal("0%", Named("Canvas/Percent").GetComponent<Text>()!.text);
        // The cap turns a load that never finishes into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 3000 && SceneManager.GetActiveScene().name != BuildList.KestrelGame; i++) runtime.RunFrames(1);
        Assert.Equal(BuildList.KestrelGame, SceneManager.GetActiveScene().name);
    }
}
