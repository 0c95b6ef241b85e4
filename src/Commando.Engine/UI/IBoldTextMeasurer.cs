using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>A measurer that knows the bold face's wider advances; bold texts are laid out with it.</summary>
public interface IBoldTextMeasurer : ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}
