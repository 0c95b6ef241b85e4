namespace Commando.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its pixel size, the centre stretches.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.fillAmount"/> of the image is drawn, per <see cref="FillMethod"/>.</summary>
    Filled,
}
