using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>The two sound switches. Both keys are inverted: missing or 0 means on.</summary>
public static class Constant
{

    public static bool IsSoundOn() => PlayerPrefs.GetInt(PrefKeys.IsSoundOn, 0) == 0;

    public static bool IsMusicOn() => PlayerPrefs.GetInt(PrefKeys.IsMusicOn, 0) == 0;
}
