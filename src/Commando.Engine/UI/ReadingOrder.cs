namespace Commando.Engine.UI;

/// <summary>
/// The order Tab walks the controls in. Controls that overlap across form a column. When the
/// columns' rows line up (a grid of buttons) the order is row by row, left to right; when they do not
/// (a page of big buttons beside a column of small links) each column is read top to bottom before
/// the next, so Tab never zigzags between them.
/// </summary>
internal sealed class ReadingOrder
{
    /// <summary>Centres closer than this (pixels) count as one row.</summary>
    public const float SameRow = 12f;

    private struct Entry
    {
        public Selectable Control;
        public Rect Rect;
        public int Column;
        public float Y => Rect.center.Y;
        public float X => Rect.center.X;
    }

    private readonly List<Entry> entries = new();
    private readonly List<int> columnSizes = new();

    public void Sort(List<Selectable> controls)
    {
        entries.Clear();
        foreach (var c in controls) entries.Add(new Entry { Control = c, Rect = ((RectTransform)c.transform).GetScreenRect() });
        AssignColumns();
        if (RowsLineUp())
            entries.Sort(static (a, b) => MathF.Abs(a.Y - b.Y) > SameRow ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        else
            entries.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : MathF.Abs(a.Y - b.Y) > SameRow ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        controls.Clear();
        foreach (var e in entries) controls.Add(e.Control);
    }

    private void AssignColumns()
    {
        entries.Sort(static (a, b) => a.Rect.xMin.CompareTo(b.Rect.xMin));
        columnSizes.Clear();
        var right = float.NegativeInfinity;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Rect.xMin >= right) { columnSizes.Add(0); right = e.Rect.xMax; }
            else right = MathF.Max(right, e.Rect.xMax);
            e.Column = columnSizes.Count - 1;
            columnSizes[e.Column]++;
            entries[i] = e;
        }
    }

    /// <summary>Every control of a column of two or more has a row-mate in every other such column.</summary>
    private bool RowsLineUp()
    {
        foreach (var a in entries)
        {
            if (columnSizes[a.Column] < 2) continue;
            for (var k = 0; k < columnSizes.Count; k++)
            {
                if (k == a.Column || columnSizes[k] < 2) continue;
                var mate = false;
                foreach (var b in entries) mate |= b.Column == k && MathF.Abs(a.Y - b.Y) <= SameRow;
                if (!mate) return false;
            }
        }
        return true;
    }
}
