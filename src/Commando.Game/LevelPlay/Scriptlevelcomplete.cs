using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.LevelPlay;

/// <summary>Alternative completion-panel buttons: straight on to the next level, or home with the unlock repeated.</summary>
public sealed class Scriptlevelcomplete : Behaviour
{
    private static int LevelCount => GameData.Instance?.LevelCount ?? int.MaxValue;

    public void Continue()
    {
        LevelProgress.AdvanceSelectedLevel(LevelCount);
        SceneManager.LoadScene(SceneNames.KestrelGame);
    }

    public void OnHomePressed()
    {
        LevelProgress.UnlockAfterWin(LevelCount);
        GameplayController.next = true;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
