using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.LevelPlay;

/// <summary>Alternative completion-panel buttons: straight on to the next level, or home with the unlock repeated.</summary>
public sealed class Scriptlevelcomplete : Behaviour
{
    public void Continue()
    {
        PlayerPrefs.SetInt("SelectedLevel", PlayerPrefs.GetInt("SelectedLevel") + 1);
        if (PlayerPrefs.GetInt("SelectedLevel") >= PlayerPrefs.GetInt("TotalLevels")) PlayerPrefs.SetInt("SelectedLevel", 0);
        SceneManager.LoadScene("KestrelGame");
    }

    public void OnHomePressed()
    {
        var s = PlayerPrefs.GetInt("SelectedLevel");
        PlayerPrefs.SetInt("UnlockLevel" + s.ToString(CultureInfo.InvariantCulture), 1);
        if (PlayerPrefs.GetInt("TotalLevels") - PlayerPrefs.GetInt("SelectedLevel") == 1)
        {
            PlayerPrefs.SetInt("TotalLevels", PlayerPrefs.GetInt("TotalLevels") + 1);
            PlayerPrefs.SetInt("unLockLevels", PlayerPrefs.GetInt("TotalLevels") + 1);
            var levels = GameData.Instance?.getSelectedMission(0).Levels.Count ?? int.MaxValue;
            if (PlayerPrefs.GetInt("TotalLevels") >= levels) PlayerPrefs.SetInt("TotalLevels", levels);
        }
        GameplayController.next = true;
        SceneManager.LoadScene("MainMenu");
    }
}
