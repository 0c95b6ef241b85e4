namespace Commando.Desktop;

/// <summary>Where the settings page puts things, for drawing and for hit tests alike.</summary>
internal readonly struct SettingsLayout
{
    public readonly float Scale;
    public readonly HostRect Panel;
    public readonly HostRect Tabs;
    public readonly HostRect List;
    public readonly HostRect Footer;
    public readonly HostRect CloseButton;
    public readonly float RowHeight;
    public readonly int TabCount;

    private SettingsLayout(int w, int h, int tabs)
    {
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        Scale = Math.Max(0.4f, Math.Min(w / 1280f, h / 720f));
        var s = Scale;
        var margin = 28 * s;
        Panel = new HostRect(margin, margin, w - 2 * margin, h - 2 * margin);
        var pad = 28 * s;
        Tabs = new HostRect(Panel.X + pad, Panel.Y + 78 * s, Panel.W - 2 * pad, 50 * s);
        Footer = new HostRect(Panel.X + pad, Panel.Y + Panel.H - 46 * s, Panel.W - 2 * pad, 34 * s);
        var top = Tabs.Y + Tabs.H + 14 * s;
        List = new HostRect(Panel.X + pad, top, Panel.W - 2 * pad, Footer.Y - 8 * s - top);
        RowHeight = 44 * s;
        var c = 48 * s;
        CloseButton = new HostRect(Panel.X + Panel.W - c - 16 * s, Panel.Y + 16 * s, c, c);
        TabCount = Math.Max(1, tabs);
    }

    public static SettingsLayout For(int width, int height, int tabs) => new(width, height, tabs);

    public HostRect Tab(int i)
    {
        var tw = Tabs.W / TabCount;
        return new HostRect(Tabs.X + i * tw, Tabs.Y, tw - 6 * Scale, Tabs.H);
    }

    public int VisibleRows => Math.Max(1, (int)(List.H / RowHeight));

    public HostRect Row(int visibleIndex) => new(List.X, List.Y + visibleIndex * RowHeight, List.W, RowHeight - 4 * Scale);

    /// <summary>The value part of a row: a switch, a slider's bar, a choice, or the two binding boxes.</summary>
    public HostRect Value(HostRect row) => new(row.X + row.W * 0.5f, row.Y, row.W * 0.5f - 10 * Scale, row.H);

    /// <summary>One of a binding row's two boxes (slot 0 or 1); the pad's label sits to their right.</summary>
    public HostRect Slot(HostRect row, int slot)
    {
        var v = Value(row);
        var bw = v.W * 0.36f;
        return new HostRect(v.X + slot * (bw + 10 * Scale), v.Y + 3 * Scale, bw, v.H - 6 * Scale);
    }

    public float FontSize(float px) => MathF.Round(px * Scale);
}
