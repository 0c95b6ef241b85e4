namespace Commando.Engine.UI;

/// <summary>
/// A label. Wraps within its rectangle, honours explicit line breaks, and with best fit picks the
/// largest whole font size between the minimum and maximum at which everything fits. Line layout is
/// cached and only redone when the text, the settings, the rectangle or the measurer change.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private int size = 14;
    private float spacing = 1f;

    public string text { get => value; set => this.value = value ?? ""; }

    /// <summary>Font size in canvas units (at least 1).</summary>
    public int fontSize { get => size; set => size = Math.Max(1, value); }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Multiplies the distance between lines (not below 0).</summary>
    public float lineSpacing { get => spacing; set => spacing = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Width of the text on one line per paragraph at <see cref="fontSize"/>, in canvas units.</summary>
    public float preferredWidth => TextLayout.PreferredWidth(this, Measurer);

    /// <summary>Height of the text wrapped to the current width at <see cref="fontSize"/>, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            return TextLayout.PreferredHeight(this, Measurer, r.width);
        }
    }

    /// <summary>The font size chosen by the last layout (best fit applied), in canvas units.</summary>
    public int resolvedFontSize { get { EnsureLayout(Measurer, rectTransform.rect); return Layout.Size; } }

    /// <summary>Number of lines of the last layout.</summary>
    public int lineCount { get { EnsureLayout(Measurer, rectTransform.rect); return Layout.Lines.Count; } }

    internal TextLayout.Result Layout { get; private set; } = new();

    private static ITextMeasurer Measurer => GameRuntime.HasCurrent ? GameRuntime.Current.UI.TextMeasurer : ApproximateTextMeasurer.Instance;

    internal void EnsureLayout(ITextMeasurer measurer, Rect local)
    {
        var l = Layout;
        if (string.Equals(l.Text, value) && l.FontSize == size && l.Style == fontStyle && l.BestFit == resizeTextForBestFit
            && l.MinSize == resizeTextMinSize && l.MaxSize == resizeTextMaxSize && l.Spacing == spacing
            && l.Horizontal == horizontalOverflow && l.Vertical == verticalOverflow
            && l.Width == local.width && l.Height == local.height && ReferenceEquals(l.Measurer, measurer)) return;
        TextLayout.Run(this, measurer, local.width, local.height, l);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        Layout = new TextLayout.Result();
    }
}
