using Commando.Engine;

namespace Commando.Game.Data;

/// <summary>
/// Picks a text in the player's language. Both versions of each text are kept; with no language
/// chosen, each caller's region default decides (the bridge's region for its toasts).
/// </summary>
public static class GameText
{
    public static bool Chinese(bool regionDefault) => Application.language switch
    {
        "zh" => true,
        "en" => false,
        _ => regionDefault,
    };

    public static string Pick(string chinese, string english, bool regionDefault = true) => Chinese(regionDefault) ? chinese : english;
}
