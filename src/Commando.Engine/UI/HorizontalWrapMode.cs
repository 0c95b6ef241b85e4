namespace Commando.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle; only explicit line breaks start a new line.</summary>
    Overflow,
}
