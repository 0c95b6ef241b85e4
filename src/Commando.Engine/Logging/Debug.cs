/*
 * Turns values into text for the current runtime's log, with a prefix marking warnings, errors and
 * exceptions.
 */
using System.Globalization;

namespace Commando.Engine;

/// <summary>Writes to the platform log.</summary>
public static class Debug
{
    public static void Log(object? message) => GameRuntime.Current.Log.Write(Format(message));

    public static void LogWarning(object? message) => GameRuntime.Current.Log.Write("warning: " + Format(message));

    public static void LogError(object? message) => GameRuntime.Current.Log.Write("error: " + Format(message));

    public static void LogException(Exception e) => GameRuntime.Current.Log.Write("exception: " + e);

    /// <summary>
    /// Numbers and other formattable values use the invariant culture, so 1.5f logs as "1.5" even
    /// where the system writes a decimal comma.
    /// </summary>
    private static string Format(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };
}
