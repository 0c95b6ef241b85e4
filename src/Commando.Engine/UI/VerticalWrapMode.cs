namespace Commando.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are still drawn.</summary>
    Overflow,

    /// <summary>Lines that do not fit entirely inside the rectangle are dropped.</summary>
    Truncate,
}
