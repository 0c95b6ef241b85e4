namespace Commando.Desktop;

/// <summary>Small text helpers of the scenario reader: bounded quoting and argument splitting.</summary>
public static class ScenarioText
{
    /// <summary>Longest piece of a scenario's own text quoted back in a message.</summary>
    public const int MaxQuoted = 80;

    /// <summary>The text, cut to <see cref="MaxQuoted"/> characters with control characters shown as '?', so a message stays one short line.</summary>
    public static string Clip(string text, int max = MaxQuoted)
    {
        var cut = text.Length > max ? text[..max] + "…" : text;
        return string.Create(cut.Length, cut, (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }

    /// <summary>
    /// Splits arguments on blanks, keeping a double-quoted string or a parenthesised vector
    /// <c>(x, y, z)</c> as one argument (quotes removed).
    /// </summary>
    public static List<string> SplitArguments(string text)
    {
        var args = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            int end;
            if (text[i] == '"')
            {
                end = text.IndexOf('"', i + 1);
                if (end < 0) throw new ScenarioException($"a closing quote in {Clip(text)}, got none");
                args.Add(text[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            if (text[i] == '(')
            {
                end = text.IndexOf(')', i);
                if (end < 0) throw new ScenarioException($"a closing parenthesis in {Clip(text)}, got none");
                args.Add(text[i..(end + 1)]);
                i = end + 1;
                continue;
            }
            end = i;
            while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
            args.Add(text[i..end]);
            i = end;
        }
        return args;
    }

    /// <summary>The text after the first <paramref name="words"/> words, blanks inside kept.</summary>
    public static string RestAfter(string s, int words)
    {
        var i = 0;
        for (var w = 0; w < words; w++)
        {
            while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
            while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
        }
        return s[i..].Trim();
    }
}
