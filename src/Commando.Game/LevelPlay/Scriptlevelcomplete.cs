using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.LevelPlay;

/// <summary>Alternative completion-panel buttons: straight on to the next level, or home with the unlock repeated.</summary>
public sealed class Scriptlevelcomplete : Behaviour
{
    public void Continue()
    {
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, PlayerPrefs.GetInt(PrefKeys.SelectedLevel) + 1);
        if (PlayerPrefs.GetInt(PrefKeys.SelectedLevel) >= PlayerPrefs.GetInt(PrefKeys.TotalLevels)) PlayerPrefs.SetInt(PrefKeys.SelectedLevel, 0);
        SceneManager.LoadScene(SceneNames.KestrelGame);
    }

    public void OnHomePressed()
    {
        var s = PlayerPrefs.GetInt(PrefKeys.SelectedLevel);
        PlayerPrefs.SetInt(PrefKeys.UnlockLevel(s), 1);
        if (PlayerPrefs.GetInt(PrefKeys.TotalLevels) - PlayerPrefs.GetInt(PrefKeys.SelectedLevel) == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.TotalLevels, PlayerPrefs.GetInt(PrefKeys.TotalLevels) + 1);
            PlayerPrefs.SetInt(PrefKeys.UnLockLevels, PlayerPrefs.GetInt(PrefKeys.TotalLevels) + 1);
            var levels = GameData.Instance?.getSelectedMission(0).Levels.Count ?? int.MaxValue;
            if (PlayerPrefs.GetInt(PrefKeys.TotalLevels) >= levels) PlayerPrefs.SetInt(PrefKeys.TotalLevels, levels);
        }
        GameplayController.next = true;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
