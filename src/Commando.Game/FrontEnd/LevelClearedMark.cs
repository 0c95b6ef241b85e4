using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Shows a level card's "cleared" mark. A level below the highest open one has been won; the last
/// level counts once its own completion key is set.
/// </summary>
public sealed class LevelClearedMark : Behaviour
{
    public int level;
    public int levelCount = 1;
    public GameObject? mark;

    protected override void Start()
    {
        if (mark is null) return;
        var open = PlayerPrefs.GetInt(PrefKeys.TotalLevels, 1);
        var lastWon = level == levelCount - 1 && PlayerPrefs.GetInt(PrefKeys.UnlockLevel(level), 0) == 1 && open >= levelCount;
        mark.SetActive(level < open - 1 || lastWon);
    }
}
