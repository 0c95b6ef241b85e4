namespace Commando.Desktop;

/// <summary>
/// A reference such as <c>@StoreUIManager.totalPurchaseables[0].buyLocalBtn</c>: a type's simple name,
/// optionally <c>#object name</c> (the component of that type on the object of that name), then
/// members, indices and method calls (<c>.getGGType()</c>).
/// </summary>
public sealed class MemberPath
{
    private MemberPath(string text, string typeName, string? objectName, List<MemberPathSegment> segments)
    {
        Text = text;
        TypeName = typeName;
        ObjectName = objectName;
        Segments = segments;
    }

    public string Text { get; }
    public string TypeName { get; }

    /// <summary>The object name after <c>#</c>, or null for the first component of the type.</summary>
    public string? ObjectName { get; }

    public IReadOnlyList<MemberPathSegment> Segments { get; }

    public override string ToString() => Text;

    /// <summary>The path without its last segment (the owner of a member to set or a method to call).</summary>
    public MemberPath Owner() => new(Text, TypeName, ObjectName, Segments.Take(Segments.Count - 1).ToList());

    public static MemberPath Parse(string text, string where) =>
        TryParse(text) ?? throw new ScenarioException($"{where}: expected @Type.member[index].member, got \"{ScenarioText.Clip(text)}\"");

    /// <summary>The whole text as one path, or null.</summary>
    public static MemberPath? TryParse(string text)
    {
        var path = TryParsePrefix(text, out var used);
        return path is not null && used == text.Length ? path : null;
    }

    /// <summary>
    /// A path at the start of <paramref name="text"/>; <paramref name="used"/> is where it ends (the
    /// rest is arguments or an expected value). An object name after '#' may hold blanks and runs to the
    /// next '.' that starts a member, or else to the first blank.
    /// </summary>
    public static MemberPath? TryParsePrefix(string text, out int used)
    {
        used = 0;
        if (text.Length < 2 || text[0] != '@') return null;
        var i = 1;
        var type = Ident(text, ref i);
        if (type is null) return null;
        string? objectName = null;
        if (i < text.Length && text[i] == '#')
        {
            var start = ++i;
            var end = MemberDot(text, start);
            if (end < 0) { end = text.IndexOf(' ', start); if (end < 0) end = text.Length; }
            objectName = text[start..end].Trim();
            if (objectName.Length == 0) return null;
            i = end;
        }
        var segs = new List<MemberPathSegment>();
        while (i < text.Length && !char.IsWhiteSpace(text[i]))
        {
            if (text[i] == '.')
            {
                i++;
                var name = Ident(text, ref i);
                if (name is null) return null;
                if (i < text.Length && text[i] == '(')
                {
                    var close = Close(text, i);
                    if (close < 0) return null;
                    segs.Add(new MemberPathSegment(name, 0, text[(i + 1)..close].Trim()));
                    i = close + 1;
                }
                else segs.Add(new MemberPathSegment(name, 0));
            }
            else if (text[i] == '[')
            {
                var close = text.IndexOf(']', i);
                if (close < 0 || !int.TryParse(text.AsSpan(i + 1, close - i - 1), out var index) || index < 0) return null;
                segs.Add(new MemberPathSegment(null, index));
                i = close + 1;
            }
            else return null;
        }
        used = i;
        return new MemberPath(text[..i], type, objectName, segs);
    }

    private static string? Ident(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_')) i++;
        return i == start ? null : text[start..i];
    }

    /// <summary>The next '.' followed by a letter or '_' (not the dot of a number such as 3.5).</summary>
    private static int MemberDot(string text, int from)
    {
        for (var i = from; i < text.Length - 1; i++)
            if (text[i] == '.' && (char.IsLetter(text[i + 1]) || text[i + 1] == '_')) return i;
        return -1;
    }

    private static int Close(string text, int open)
    {
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == '(') depth++;
            else if (text[i] == ')' && --depth == 0) return i;
        }
        return -1;
    }
}
