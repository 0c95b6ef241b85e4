/*
 * Checks the text of one scenario command and throws a ScenarioException at the first thing that
 * does not fit. Validate first compares the word count with the Arity table, then sends the words
 * through checks for their verb; a wait-until line is split by Inner and its expectation goes
 * through Validate again. AddToSetup copies header lines into a ScenarioSetup and parses without
 * checks of its own, so Validate must have passed the same command before. ScenarioRunner leans on
 * this too, since it parses counts and waits directly. No state is kept between calls, and the
 * where text only prefixes messages.
 */
using System.Globalization;

namespace Commando.Desktop;

/// <summary>Checks each scenario line as it is read, so a typo or an endless wait fails before the game runs.</summary>
public static class ScenarioValidator
{
    /// <summary>Longest wait a line may ask for: an hour of game time.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Most frames one line may run (an hour at 60 frames a second).</summary>
    public const int MaxFrames = 216_000;

    /// <summary>Most passes of one repeat block.</summary>
    public const int MaxRepeat = 100_000;

    /// <summary>Longest frame a recorded <c>frame</c> line may step (the window clamps its frames the same way).</summary>
    public const double MaxFrameSeconds = 0.25;

    /// <summary>
    /// Fewest and most words allowed after each verb, with int.MaxValue for no upper limit. A verb
    /// missing here is refused as unknown, so a new command needs an entry before its case in
    /// Validate can be reached. The minimum must cover each word that the case reads by index.
    /// Lookup is ordinal, so "Load" is not "load".
    /// </summary>
    private static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["load"] = (1, int.MaxValue),
        ["wait"] = (1, 1),
        ["frames"] = (1, 1),
        ["frame"] = (0, 1),
        ["click"] = (1, int.MaxValue),
        ["point"] = (1, int.MaxValue),
        ["click-at"] = (2, 2),
        ["point-at"] = (2, 2),
        ["pointer"] = (2, 2),
        ["drag"] = (4, int.MaxValue),
        ["key"] = (2, 2),
        ["mouse"] = (2, 2),
        ["mouse-move"] = (2, 2),
        ["look"] = (2, 2),
        ["scroll"] = (1, 1),
        ["pad"] = (2, 2),
        ["input"] = (1, 3),
        ["capture"] = (1, 1),
        ["screen"] = (2, 2),
        ["touch"] = (4, 4),
        ["call"] = (1, int.MaxValue),
        ["set"] = (2, int.MaxValue),
        ["host"] = (1, int.MaxValue),
        ["host-setup"] = (1, 2),
        ["set-date"] = (1, 1),
        ["set-pref"] = (2, int.MaxValue),
        ["start-pref"] = (2, int.MaxValue),
        ["delete-pref"] = (1, 1),
        ["repeat"] = (1, int.MaxValue),
        ["end"] = (0, 0),
        ["wait-until"] = (3, int.MaxValue),
        ["expect-scene"] = (1, int.MaxValue),
        ["expect-pref"] = (1, int.MaxValue),
        ["expect-active"] = (2, int.MaxValue),
        ["expect-text"] = (1, int.MaxValue),
        ["expect-value"] = (1, int.MaxValue),
        ["expect-missing"] = (1, int.MaxValue),
        ["expect-count"] = (2, 2),
        ["expect-sound"] = (2, int.MaxValue),
        ["expect-log"] = (1, int.MaxValue),
        ["expect-no-log"] = (1, int.MaxValue),
        ["screenshot"] = (1, int.MaxValue),
        ["dump-layout"] = (1, int.MaxValue),
    };

    public static IEnumerable<string> Verbs => Arity.Keys;

    public static void Validate(ScenarioCommand c, string where)
    {
        if (!Arity.TryGetValue(c.Verb, out var arity))
            throw new ScenarioException($"{where}: expected a command ({string.Join(", ", Arity.Keys)}), got \"{ScenarioText.Clip(c.Verb)}\"");
        var n = c.Words.Length;
        // Must run before the switch: the cases below read w[0], w[1] and so on without testing
        // the length. For example, "key W" has one word where two are needed and stops here,
        // before w[1] is read.
        if (n < arity.min || n > arity.max)
            throw new ScenarioException($"{where}: expected {Describe(arity)} after {c.Verb}, got {n}");
        var w = c.Words;
        switch (c.Verb)
        {
            case "wait": Seconds(w[0], where, "seconds"); break;
            case "frames": Count(w[0], MaxFrames, where, "a frame count"); break;
            case "frame":
                // The frame time is optional, so it is checked only when a word is present. The
                // range is written as a negated "inside" test because every comparison with NaN is
                // false; NaN therefore counts as outside and is refused.
                if (n == 1 && (!ScenarioValues.TryNumber(w[0], out var dt) || !(dt >= 0 && dt <= MaxFrameSeconds)))
                    throw new ScenarioException($"{where}: expected a frame time from 0 to {MaxFrameSeconds} s, got \"{ScenarioText.Clip(w[0])}\"");
                break;
            // Zero is allowed, and the runner's loop then skips the block's body altogether.
            case "repeat": Count(w[0], MaxRepeat, where, "a repeat count"); break;
            case "key":
                if (!KeyNames.TryParse(w[0], out _))
                    throw new ScenarioException($"{where}: expected a key name (W, Space, Escape, LeftShift, Enter, F11 ...), got \"{ScenarioText.Clip(w[0])}\"");
                Action(w[1], where);
                break;
            case "mouse":
                if (KeyNames.MouseButton(w[0]) < 0) throw new ScenarioException($"{where}: expected left, right or middle, got \"{ScenarioText.Clip(w[0])}\"");
                Action(w[1], where);
                break;
            case "mouse-move" or "look" or "click-at" or "point-at" or "pointer" or "scroll":
                foreach (var word in w) Number(word, where, "a pixel distance or position");
                break;
            case "screen":
                // Count lets only plain digits through, which is what allows AddToSetup to call
                // int.Parse on both words without handling a failure.
                foreach (var word in w) Count(word, 16384, where, "a screen size in pixels");
                break;
            case "pad":
                // Enum.TryParse also accepts numbers, so "3" would pass as a button if the
                // int.TryParse test did not turn it away. The Count member is refused by name as
                // well. Case is ignored, so "start" and "Start" are the same button.
                if (!Enum.TryParse<Commando.Engine.GamepadButton>(w[0], true, out var pb) || pb == Commando.Engine.GamepadButton.Count || int.TryParse(w[0], out _))
                    throw new ScenarioException($"{where}: expected a gamepad button (A, B, X, Y, Start, DpadUp ...), got \"{ScenarioText.Clip(w[0])}\"");
                Action(w[1], where);
                break;
            case "input": InputLine(c, where); break;
            case "capture":
                if (w[0] is not ("on" or "off")) throw new ScenarioException($"{where}: expected capture on|off, got \"{ScenarioText.Clip(c.Rest)}\"");
                break;
            case "touch":
                Count(w[0], 9, where, "a finger number 0..9");
                if (!Enum.TryParse<Commando.Engine.TouchPhase>(w[1], true, out _)) throw new ScenarioException($"{where}: expected a touch phase (Began, Moved, Stationary, Ended, Canceled), got \"{ScenarioText.Clip(w[1])}\"");
                Number(w[2], where, "a position");
                Number(w[3], where, "a position");
                break;
            case "drag":
                // The target may be quoted and hold blanks, so words and arguments can differ in
                // number. In drag "Big Button" 10 0 1 there are five words but four arguments.
                // With the seconds left out there are still four words, enough for the Arity
                // check, but only three arguments, hence the second count. The numbers are then
                // taken from the end.
                var args = ScenarioText.SplitArguments(c.Rest);
                if (args.Count < 4) throw new ScenarioException($"{where}: expected drag <target> <dx> <dy> <seconds>, got \"{ScenarioText.Clip(c.Rest)}\"");
                Number(args[^3], where, "a pixel distance");
                Number(args[^2], where, "a pixel distance");
                Seconds(args[^1], where, "seconds");
                break;
            case "call" or "set": Path(c, where); break;
            case "expect-value":
                var rest = Path(c, where);
                if (rest.Length == 0) throw new ScenarioException($"{where}: expected a value after {ScenarioText.Clip(w[0])}, got none");
                Comparison(rest, where);
                break;
            case "expect-count":
                if (!w[0].StartsWith('@') || MemberPath.TryParse(w[0]) is not { Segments.Count: 0 }) throw new ScenarioException($"{where}: expected @Type, got \"{ScenarioText.Clip(w[0])}\"");
                Count(w[1], int.MaxValue, where, "a count");
                break;
            // The count is read from the last word, which leaves the words before it free to form
            // a name with blanks.
            case "expect-sound": Count(w[^1], int.MaxValue, where, "a number of plays"); break;
            case "wait-until": WaitUntil(c, where); break;
            case "set-date":
                // ScenarioRunner.SetDate and AddToSetup both ignore the result of TryDate, so an
                // unreadable date has to be stopped here; otherwise they would go on with the
                // default DateTime.
                if (!ScenarioSetup.TryDate(w[0], out _)) throw new ScenarioException($"{where}: expected a date YYYY-MM-DD, got \"{ScenarioText.Clip(w[0])}\"");
                break;
            // The throwaway ScenarioSetup lets the check and the later AddToSetup share one
            // parser; only the exception matters here.
            case "host-setup": HostSetup(c, where, new ScenarioSetup()); break;
            case "set-pref" or "start-pref": Pref(c, where); break;
            case "expect-active":
                if (w[^1] is not ("true" or "false")) throw new ScenarioException($"{where}: expected true or false at the end, got \"{ScenarioText.Clip(w[^1])}\"");
                break;
        }
    }

    /// <summary>Adds a header line (already validated) to the run's setup.</summary>
    public static void AddToSetup(ScenarioCommand c, ScenarioSetup setup)
    {
        // Verbs other than these four are passed over without an error.
        switch (c.Verb)
        {
            case "host-setup": HostSetup(c, "", setup); break;
            case "set-date": ScenarioSetup.TryDate(c.Words[0], out var d); setup.Date = d; break;
            case "screen": setup.Screen = (int.Parse(c.Words[0]), int.Parse(c.Words[1])); break;
            // The value comes from the raw rest of the line, not from Words[2], so blanks inside
            // it survive: "name string Ann Lee" stores "Ann Lee". With only key and kind given,
            // the value is empty.
            case "start-pref": setup.Prefs.Add((c.Words[0], c.Words[1], c.Words.Length > 2 ? ScenarioText.RestAfter(c.Rest, 2) : "")); break;
        }
    }

    /// <summary>
    /// Each case carries its condition in the when clause, so a known name with a bad value drops
    /// to default and throws just like an unknown name. The setup is changed only by a case that
    /// matched completely.
    /// </summary>
    private static void HostSetup(ScenarioCommand c, string where, ScenarioSetup setup)
    {
        var w = c.Words;
        // A missing value becomes empty text, which none of the value cases accepts, so "fill" on
        // its own ends in the default branch.
        var value = w.Length > 1 ? w[1] : "";
        switch (w[0])
        {
            case "ad-type" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t): setup.AdType = t; break;
            case "region" when value is "EN" or "CN": setup.Region = value; break;
            case "fill" when ScenarioValues.TryNumber(value, out var p) && p >= 0 && p <= 1: setup.AdFill = (float)p; break;
            case "player" when w.Length == 1: setup.PlayerPresent = true; break;
            case "test-buttons" when w.Length == 1: setup.TestButtons = true; break;
            default:
                throw new ScenarioException($"{where}: expected host-setup ad-type N | region EN|CN | fill P (0..1) | player | test-buttons, got \"{ScenarioText.Clip(c.Rest)}\"");
        }
    }

    private static void InputLine(ScenarioCommand c, string where)
    {
        var w = c.Words;
        // Every arm tests the length before it reads w[1] or w[2], since Arity allows one to three
        // words here. Device and axis names are case-sensitive, and int.TryParse keeps out the
        // numbers that Enum.TryParse would accept. Axis values include both ends, -1 and 1.
        var ok = w[0] switch
        {
            "captured" or "freed" or "gamepad" => w.Length == 2 && w[1] is "on" or "off",
            "device" => w.Length == 2 && Enum.TryParse<Commando.Engine.InputDevice>(w[1], false, out _) && !int.TryParse(w[1], out _),
            "axis" => w.Length == 3 && Enum.TryParse<Commando.Engine.GamepadAxis>(w[1], false, out var a) && a != Commando.Engine.GamepadAxis.Count
                && !int.TryParse(w[1], out _) && ScenarioValues.TryNumber(w[2], out var v) && v >= -1 && v <= 1,
            "cancel" => w.Length == 1,
            _ => false,
        };
        if (!ok) throw new ScenarioException($"{where}: expected input captured|freed|gamepad on|off, input device <name>, input axis <axis> <-1..1> or input cancel, got \"{ScenarioText.Clip(c.Rest)}\"");
    }

    private static void WaitUntil(ScenarioCommand c, string where)
    {
        var w = c.Words;
        if (w.Length < 3 || w[^2] != "within") throw new ScenarioException($"{where}: expected wait-until <expectation> within <seconds>, got \"{ScenarioText.Clip(c.Rest)}\"");
        Seconds(w[^1], where, "seconds");
        var inner = Inner(c);
        if (inner.Verb == "wait-until" || !inner.Verb.StartsWith("expect-", StringComparison.Ordinal))
            throw new ScenarioException($"{where}: expected an expectation to wait for, got \"{ScenarioText.Clip(inner.Verb)}\"");
        // Inner only yields verbs that begin with "expect-", so this recursion goes one level
        // deep. It also catches a made-up verb such as "expect-foo", which has the right prefix
        // but no Arity entry.
        Validate(inner, where);
    }

    /// <summary>The expectation of a wait-until: an expect-… line, or the words of an expect-value.</summary>
    public static ScenarioCommand Inner(ScenarioCommand c)
    {
        // The last " within " is the separator, so the expectation may contain the word itself:
        // "expect-text stay within range within 5" gives the verb expect-text with "stay within
        // range".
        var cut = c.Rest.LastIndexOf(" within ", StringComparison.Ordinal);
        var text = c.Rest[..Math.Max(cut, 0)].Trim();
        var space = text.IndexOf(' ');
        var first = space < 0 ? text : text[..space];
        return first.StartsWith("expect-", StringComparison.Ordinal)
            ? new ScenarioCommand(c.Line, first, space < 0 ? "" : text[(space + 1)..].Trim())
            : new ScenarioCommand(c.Line, "expect-value", text);
    }

    /// <summary>Checks the member path at the start of the line; returns the text after it.</summary>
    private static string Path(ScenarioCommand c, string where)
    {
        if (!c.Rest.StartsWith('@') || MemberPath.TryParsePrefix(c.Rest, out var used) is null)
            throw new ScenarioException($"{where}: expected @Type.member, got \"{ScenarioText.Clip(c.Words[0])}\"");
        return c.Rest[used..].Trim();
    }

    private static void Comparison(string text, string where)
    {
        // Parsed only for its errors; the result is dropped. Messages of ScenarioException from
        // the parser start after the word "expected", so it is added here together with the
        // position.
        try { ScenarioComparison.Parse(text); }
        catch (ScenarioException e) { throw new ScenarioException($"{where}: expected {e.Message}"); }
    }

    private static void Pref(ScenarioCommand c, string where)
    {
        // Only a string may leave out its value, which then means empty text. Arity guarantees
        // that Words[1] exists.
        if (c.Words.Length < 3 && c.Words[1] != "string")
            throw new ScenarioException($"{where}: expected {c.Verb} <key> int|float|string <value>, got \"{ScenarioText.Clip(c.Rest)}\"");
        var kind = c.Words[1];
        var value = c.Words.Length > 2 ? c.Words[2] : "";
        if (kind == "int" && !int.TryParse(value, out _)) throw new ScenarioException($"{where}: expected a whole number, got \"{ScenarioText.Clip(value)}\"");
        if (kind == "float" && !ScenarioValues.TryNumber(value, out _)) throw new ScenarioException($"{where}: expected a number, got \"{ScenarioText.Clip(value)}\"");
        // WritePref stores any kind it does not know as a string, so a misspelt "flot" would
        // quietly write the wrong type if it got past this test.
        if (kind is not ("int" or "float" or "string")) throw new ScenarioException($"{where}: expected int, float or string, got \"{ScenarioText.Clip(kind)}\"");
    }

    /// <summary>
    /// Both ends of the range are allowed, and exponents are read too, so "1e3" is a valid wait of
    /// 1000 seconds.
    /// </summary>
    private static void Seconds(string word, string where, string what)
    {
        // NaN, Infinity and 1e308 would never finish.
        if (!ScenarioValues.TryNumber(word, out var s) || !(s >= 0 && s <= MaxSeconds))
            throw new ScenarioException($"{where}: expected {what} (a number from 0 to {MaxSeconds}), got \"{ScenarioText.Clip(word)}\"");
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a blank or a decimal point fails the parse,
    /// as does a number too large for int. That is why only the upper limit needs a test.
    /// </summary>
    private static void Count(string word, int max, string where, string what)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > max)
            throw new ScenarioException($"{where}: expected {what} (a whole number from 0 to {max}), got \"{ScenarioText.Clip(word)}\"");
    }

    private static void Number(string word, string where, string what)
    {
        // The IsFinite test is needed for NaN, because Math.Abs(NaN) > 1e6 is false and would let
        // it through.
        if (!ScenarioValues.TryNumber(word, out var v) || !double.IsFinite(v) || Math.Abs(v) > 1e6)
            throw new ScenarioException($"{where}: expected {what} (a number within ±1000000), got \"{ScenarioText.Clip(word)}\"");
    }

    private static void Action(string word, string where)
    {
        if (word is not ("down" or "up" or "tap")) throw new ScenarioException($"{where}: expected down, up or tap, got \"{ScenarioText.Clip(word)}\"");
    }

    /// <summary>
    /// The open-ended case is tested first so that int.MaxValue never appears in a message. (1,
    /// int.MaxValue) gives "at least 1 word(s)", (2, 2) gives "2 word(s)" and (0, 1) gives "0 to 1
    /// words".
    /// </summary>
    private static string Describe((int min, int max) a) =>
        a.max == int.MaxValue ? $"at least {a.min} word(s)" : a.min == a.max ? $"{a.min} word(s)" : $"{a.min} to {a.max} words";
}
