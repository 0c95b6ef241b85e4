namespace Commando.Desktop;

/// <summary>
/// A reference such as <c>@StoreUIManager.totalPurchaseables[0].buyLocalBtn</c>: a type's simple name,
/// then members and indices.
/// </summary>
public sealed class MemberPath
{
    private MemberPath(string text, string typeName, List<MemberPathSegment> segments)
    {
        Text = text;
        TypeName = typeName;
        Segments = segments;
    }

    public string Text { get; }
    public string TypeName { get; }
    public IReadOnlyList<MemberPathSegment> Segments { get; }

    public override string ToString() => Text;

    public static MemberPath Parse(string text, string where) =>
        TryParse(text) ?? throw new ScenarioException($"{where}: expected @Type.member[index].member, got \"{text}\"");

    public static MemberPath? TryParse(string text)
    {
        try { return ParseOrThrow(text); }
        catch (FormatException) { return null; }
    }

    private static MemberPath ParseOrThrow(string text)
    {
        var fail = () => new FormatException();
        if (text.Length < 2 || text[0] != '@') throw fail();
        var i = 1;
        string Ident()
        {
            var start = i;
            while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_')) i++;
            if (i == start) throw fail();
            return text[start..i];
        }
        var type = Ident();
        var segs = new List<MemberPathSegment>();
        while (i < text.Length)
        {
            if (text[i] == '.') { i++; segs.Add(new MemberPathSegment(Ident(), 0)); }
            else if (text[i] == '[')
            {
                var close = text.IndexOf(']', i);
                if (close < 0 || !int.TryParse(text.AsSpan(i + 1, close - i - 1), out var index) || index < 0) throw fail();
                segs.Add(new MemberPathSegment(null, index));
                i = close + 1;
            }
            else throw fail();
        }
        return new MemberPath(text, type, segs);
    }
}
