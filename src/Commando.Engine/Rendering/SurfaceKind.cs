namespace Commando.Engine;

/// <summary>What a surface is made of; the renderer adds that material's detail pattern to its colour.</summary>
public enum SurfaceKind
{
    Plain,
    /// <summary>Ground: grass, dirt, rock and snow by height and slope.</summary>
    Terrain,
    Road,
    /// <summary>Plastered or stone walls.</summary>
    Wall,
    /// <summary>Tiles or corrugated sheets.</summary>
    Roof,
    Wood,
    Metal,
    Foliage,
    /// <summary>The sky dome: a gradient, the sun's disc and drifting clouds, not lit.</summary>
    Sky,
    Cloth,
}
