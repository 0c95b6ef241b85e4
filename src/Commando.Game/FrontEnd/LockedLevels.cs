using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>Shows a lock over every level of the coin chain above the stored threshold "unlockNum".</summary>
public sealed class LockedLevels : Behaviour
{
    public GameObject?[] locks = [];

    protected override void Start()
    {
        for (var i = 0; i < locks.Length; i++) locks[i]?.SetActive(i > PlayerPrefs.GetInt(PrefKeys.UnlockNum, 0));
    }
}
