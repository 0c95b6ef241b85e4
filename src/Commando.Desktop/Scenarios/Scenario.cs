/*
 * Turns scenario text into a tree of commands plus the setup gathered from its first lines. Load
 * checks existence and size, then hands the text to Parse, which cuts it into lines, strips
 * comments, expands names in braces, splits off the verb and validates before storing anything.
 * Parse keeps one list that receives commands; a repeat block swaps in its own body list and its
 * end restores the outer one. The first failing line ends the parse with a ScenarioException, so
 * no half-read Scenario comes out.
 */
using System.Text;

namespace Commando.Desktop;

/// <summary>
/// A parsed scenario file. Every line is checked when it is read, so a typo fails before the game
/// runs; the lines at the top that set up the run (<c>host-setup</c>, <c>set-date</c>, <c>start-pref</c>)
/// are gathered into <see cref="Setup"/>.
/// </summary>
public sealed class Scenario
{
    /// <summary>Largest scenario file read (a recorded session of about an hour fits).</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Longest line read.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Deepest nesting of <c>repeat</c> blocks.</summary>
    public const int MaxDepth = 8;

    /// <summary>
    /// Private, so an instance comes only from Parse, after the whole text has been checked.
    /// </summary>
    private Scenario(string path, List<ScenarioCommand> commands, ScenarioSetup setup)
    {
        Path = path;
        Commands = commands;
        Setup = setup;
    }

    /// <summary>The file name used in messages.</summary>
    public string Path { get; }

    /// <summary>
    /// Top-level commands in file order. A repeat block is one entry holding its lines in Body;
    /// host-setup and start-pref lines are not here, as they go to Setup alone.
    /// </summary>
    public IReadOnlyList<ScenarioCommand> Commands { get; }

    public ScenarioSetup Setup { get; }

    public static Scenario Load(string path)
    {
        if (!File.Exists(path)) throw new ScenarioException($"scenario file {ScenarioText.Clip(path)} not found");
        // The size is tested before the read, so an oversized file is refused without being loaded
        // into memory.
        var size = new FileInfo(path).Length;
        if (size > MaxFileBytes)
            throw new ScenarioException($"{ScenarioText.Clip(path)}: expected a scenario of at most {MaxFileBytes / (1024 * 1024)} MiB, got {size / (1024 * 1024)} MiB");
        return Parse(File.ReadAllText(path, Encoding.UTF8), path);
    }

    public static Scenario Parse(string text, string path = "scenario")
    {
        var root = new List<ScenarioCommand>();
        // Each open repeat together with the list that was being filled when it began; end pops
        // that list to carry on where the block started.
        var blocks = new Stack<(ScenarioCommand repeat, List<ScenarioCommand> outer)>();
        var current = root;
        var setup = new ScenarioSetup();
        // Stays true through host-setup, start-pref, set-date and screen lines and turns false for
        // good at the first other command, repeats included.
        var inHeader = true;
        var lineNo = 0;
        foreach (var raw in Lines(text))
        {
            lineNo++;
            // A local function, so each call reads the current lineNo, which counts from 1 and
            // includes blank and comment lines.
            string Where() => $"{path}:{lineNo}";
            if (raw.Length > MaxLineLength) throw new ScenarioException($"{Where()}: expected a line of at most {MaxLineLength} characters, got a longer one");
            if (raw.Contains('\0')) throw new ScenarioException($"{Where()}: expected text, got a NUL byte (is this a scenario file?)");
            var line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            // Expansion follows comment stripping, so braces inside a comment are not looked up,
            // and precedes validation, so the checks see the figures instead of the names.
            line = ScenarioNames.Expand(line, Where());
            var cmd = Command(lineNo, line);
            var (verb, rest) = (cmd.Verb, cmd.Rest);
            ScenarioValidator.Validate(cmd, Where());
            switch (verb)
            {
                case "host-setup" or "start-pref":
                    if (!inHeader || current != root) throw new ScenarioException($"{Where()}: expected {verb} among the lines at the top, before any other command, got it after line {FirstCommandLine(root)}");
                    ScenarioValidator.AddToSetup(cmd, setup);
                    // Skips the Add at the bottom: these lines shape the run's setup and are not
                    // steps to execute.
                    continue;
                case "set-date" or "screen":
                    // At the top these also feed the setup, yet they still reach the Add below and
                    // remain commands. Later in the file they are commands only.
                    if (inHeader && current == root) ScenarioValidator.AddToSetup(cmd, setup);
                    break;
                case "repeat" when cmd.Words.Length > 1:
                    // "repeat N command": the command N times, each reported at this line.
                    inHeader = false;
                    // The text after the count is parsed as a command of its own: "repeat 3 key A
                    // down" gives the verb key with the rest "A down". It then needs its own
                    // validation, since the outer check was made on the repeat.
                    var inner = Command(lineNo, ScenarioText.RestAfter(rest, 1));
                    if (inner.Verb is "repeat" or "end") throw new ScenarioException($"{Where()}: expected a command to repeat, got another {inner.Verb}");
                    ScenarioValidator.Validate(inner, Where());
                    if (inner.Verb is "host-setup" or "start-pref") throw new ScenarioException($"{Where()}: expected {inner.Verb} among the lines at the top, got it in a repeat");
                    // Unrolled here: a count of 3 adds the same command object three times, and
                    // zero adds none. No Body is made and no end is expected.
                    for (var k = int.Parse(cmd.Words[0], System.Globalization.CultureInfo.InvariantCulture); k > 0; k--) current.Add(inner);
                    continue;
                case "repeat":
                    if (blocks.Count >= MaxDepth) throw new ScenarioException($"{Where()}: expected repeat blocks at most {MaxDepth} deep, got more");
                    inHeader = false;
                    var body = new List<ScenarioCommand>();
                    // The copy and the local variable share one list, so lines added to body
                    // afterwards appear in the block already stored in its parent.
                    var block = cmd with { Body = body };
                    current.Add(block);
                    blocks.Push((block, current));
                    current = body;
                    continue;
                case "end":
                    if (blocks.Count == 0) throw new ScenarioException($"{Where()}: expected end only to close a repeat, got no open repeat");
                    current = blocks.Pop().outer;
                    continue;
                default:
                    inHeader = false;
                    break;
            }
            current.Add(cmd);
        }
        // Peek gives the innermost block still open, so the message points at the repeat nearest
        // the end of the file.
        if (blocks.Count > 0) throw new ScenarioException($"{path}:{blocks.Peek().repeat.Line}: expected an end for this repeat, got the end of the file");
        return new Scenario(path, root, setup);
    }

    private static ScenarioCommand Command(int line, string text)
    {
        var space = text.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        return new ScenarioCommand(line, verb, rest);
    }

    /// <summary>Every command of the file, blocks included, once each.</summary>
    public int CountCommands() => Count(Commands);

    /// <summary>
    /// A block counts as one plus its contents, not multiplied by its repeat count: a block around
    /// two commands gives 3. A one-line "repeat 3 ..." was unrolled while parsing and gives 3 as
    /// well.
    /// </summary>
    private static int Count(IReadOnlyList<ScenarioCommand> list)
    {
        var n = 0;
        foreach (var c in list) n += 1 + (c.Body is null ? 0 : Count(c.Body));
        return n;
    }

    /// <summary>
    /// Skips set-date and screen because they do not close the header; the line found is the one
    /// that did. Gives 0 when there is none.
    /// </summary>
    private static int FirstCommandLine(List<ScenarioCommand> root) => root.FirstOrDefault(c => c.Verb is not ("set-date" or "screen"))?.Line ?? 0;

    private static IEnumerable<string> Lines(string text)
    {
        var start = 0;
        // The bound includes text.Length, so empty text still yields one empty line, and text
        // ending in a newline yields a last empty one.
        while (start <= text.Length)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            // Copies at most one character more than the limit, enough for Parse to see that the
            // line is too long without copying all of it. The extra place also leaves room for the
            // '\r' of a line of exactly the longest length.
            var line = text[start..Math.Min(end, start + MaxLineLength + 1)];
            yield return line.EndsWith('\r') ? line[..^1] : line;
            if (nl < 0) yield break;
            start = nl + 1;
        }
    }

    /// <summary>A line starting with '#', or a '#' after a blank outside quotes, starts a comment (not the '#' of @Type#name).</summary>
    private static string StripComment(string line)
    {
        // Each double quote flips this, so in: click "Item #2" # buy, the first '#' is kept and
        // the second starts the comment. After an unclosed quote the rest of the line is kept
        // whole.
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            if (ch == '"') quoted = !quoted;
            else if (ch == '#' && !quoted && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        }
        return line;
    }
}
