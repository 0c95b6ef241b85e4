using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>Measures a single line of text at a font size in pixels: its advance width and its height.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
