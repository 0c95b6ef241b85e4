using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>The two sound switches. Both keys are inverted: missing or 0 means on.</summary>
public static class Constant
{
    public const string SoundKey = "IsSoundOn";
    public const string MusicKey = "IsMusicOn";

    public static bool IsSoundOn() => PlayerPrefs.GetInt(SoundKey, 0) == 0;

    public static bool IsMusicOn() => PlayerPrefs.GetInt(MusicKey, 0) == 0;
}
