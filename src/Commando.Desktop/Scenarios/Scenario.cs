namespace Commando.Desktop;

/// <summary>A parsed scenario file. Every line is checked when it is read, so a typo fails before the game runs.</summary>
public sealed class Scenario
{
    private static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["load"] = (1, int.MaxValue),
        ["wait"] = (1, 1),
        ["frames"] = (1, 1),
        ["click"] = (1, int.MaxValue),
        ["key"] = (2, 2),
        ["mouse"] = (2, 2),
        ["mouse-move"] = (2, 2),
        ["call"] = (1, int.MaxValue),
        ["host"] = (1, int.MaxValue),
        ["set-pref"] = (2, int.MaxValue),
        ["expect-scene"] = (1, int.MaxValue),
        ["expect-pref"] = (1, int.MaxValue),
        ["expect-active"] = (2, int.MaxValue),
        ["expect-text"] = (1, int.MaxValue),
        ["expect-value"] = (1, int.MaxValue),
        ["expect-log"] = (1, int.MaxValue),
        ["expect-no-log"] = (1, int.MaxValue),
        ["screenshot"] = (1, int.MaxValue),
        ["repeat"] = (2, int.MaxValue),
    };

    private Scenario(string path, List<ScenarioCommand> commands)
    {
        Path = path;
        Commands = commands;
    }

    /// <summary>The file name used in messages.</summary>
    public string Path { get; }

    public IReadOnlyList<ScenarioCommand> Commands { get; }

    public static Scenario Load(string path)
    {
        if (!File.Exists(path)) throw new ScenarioException($"scenario file {path} not found");
        return Parse(File.ReadAllText(path), path);
    }

    public static Scenario Parse(string text, string path = "scenario")
    {
        var commands = new List<ScenarioCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var cmd = Command(i + 1, ScenarioNames.Expand(line, $"{path}:{i + 1}"));
            Validate(cmd, path);
            if (cmd.Verb != "repeat") { commands.Add(cmd); continue; }
            // "repeat N command": the command N times, each reported at this line.
            var inner = Command(i + 1, cmd.Rest[cmd.Words[0].Length..].Trim());
            Validate(inner, path);
            for (var k = int.Parse(cmd.Words[0], System.Globalization.CultureInfo.InvariantCulture); k > 0; k--) commands.Add(inner);
        }
        return new Scenario(path, commands);
    }

    private static ScenarioCommand Command(int line, string text)
    {
        var space = text.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        return new ScenarioCommand(line, verb, rest);
    }

    private static void Validate(ScenarioCommand c, string path)
    {
        string Where() => $"{path}:{c.Line}";
        if (!Arity.TryGetValue(c.Verb, out var arity))
            throw new ScenarioException($"{Where()}: expected a command ({string.Join(", ", Arity.Keys)}), got \"{c.Verb}\"");
        var n = c.Words.Length;
        if (n < arity.min || n > arity.max)
            throw new ScenarioException($"{Where()}: expected {Describe(arity)} after {c.Verb}, got {n}");
        switch (c.Verb)
        {
            case "wait":
                if (!ScenarioValues.TryNumber(c.Words[0], out var s) || s < 0)
                    throw new ScenarioException($"{Where()}: expected seconds (a number of at least 0), got \"{c.Words[0]}\"");
                break;
            case "repeat":
                if (!int.TryParse(c.Words[0], out var times) || times < 0)
                    throw new ScenarioException($"{Where()}: expected a repeat count (a whole number of at least 0), got \"{c.Words[0]}\"");
                if (c.Words[1] == "repeat") throw new ScenarioException($"{Where()}: expected a command to repeat, got another repeat");
                break;
            case "frames":
                if (!int.TryParse(c.Words[0], out var f) || f < 0)
                    throw new ScenarioException($"{Where()}: expected a frame count (a whole number of at least 0), got \"{c.Words[0]}\"");
                break;
            case "key":
                if (!KeyNames.TryParse(c.Words[0], out _))
                    throw new ScenarioException($"{Where()}: expected a key name (W, Space, Escape, LeftShift, Enter, F11 ...), got \"{c.Words[0]}\"");
                ExpectAction(c.Words[1], Where());
                break;
            case "mouse":
                if (KeyNames.MouseButton(c.Words[0]) < 0)
                    throw new ScenarioException($"{Where()}: expected left, right or middle, got \"{c.Words[0]}\"");
                ExpectAction(c.Words[1], Where());
                break;
            case "mouse-move":
                foreach (var w in c.Words)
                    if (!ScenarioValues.TryNumber(w, out _)) throw new ScenarioException($"{Where()}: expected a pixel distance, got \"{w}\"");
                break;
            case "call":
                if (!c.Words[0].StartsWith('@')) throw new ScenarioException($"{Where()}: expected @Type.method, got \"{c.Words[0]}\"");
                MemberPath.Parse(c.Words[0], Where());
                break;
            case "expect-value":
                if (!c.Words[0].StartsWith('@')) throw new ScenarioException($"{Where()}: expected @Type.member, got \"{c.Words[0]}\"");
                MemberPath.Parse(c.Words[0], Where());
                break;
            case "set-pref":
                if (c.Words.Length < 3 && c.Words[1] != "string")
                    throw new ScenarioException($"{Where()}: expected set-pref <key> int|float|string <value>, got \"{c.Rest}\"");
                var kind = c.Words[1];
                var value = c.Words.Length > 2 ? c.Words[2] : "";
                if (kind == "int" && !int.TryParse(value, out _)) throw new ScenarioException($"{Where()}: expected a whole number, got \"{value}\"");
                if (kind == "float" && !ScenarioValues.TryNumber(value, out _)) throw new ScenarioException($"{Where()}: expected a number, got \"{value}\"");
                if (kind is not ("int" or "float" or "string")) throw new ScenarioException($"{Where()}: expected int, float or string, got \"{kind}\"");
                break;
            case "expect-active":
                var last = c.Words[^1];
                if (last is not ("true" or "false")) throw new ScenarioException($"{Where()}: expected true or false at the end, got \"{last}\"");
                break;
        }
    }

    private static void ExpectAction(string word, string where)
    {
        if (word is not ("down" or "up" or "tap")) throw new ScenarioException($"{where}: expected down, up or tap, got \"{word}\"");
    }

    private static string Describe((int min, int max) a) =>
        a.max == int.MaxValue ? $"at least {a.min} word(s)" : a.min == a.max ? $"{a.min} word(s)" : $"{a.min} to {a.max} words";
}
