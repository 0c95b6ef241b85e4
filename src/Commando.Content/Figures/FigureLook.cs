using Commando.Engine;

namespace Commando.Content.Figures;

/// <summary>What is worn on the head.</summary>
public enum Headgear
{
    None,
    Helmet,
    Cap,
    Balaclava,
}

/// <summary>What the figure holds in its right hand.</summary>
public enum FigureGun
{
    None,
    Pistol,
    Rifle,
}

/// <summary>The looks of a <see cref="HumanoidFigure"/>: the commandos of the intro and the terrorists of the fights.</summary>
public sealed record FigureLook
{
    public Color Skin { get; init; } = new(0.85f, 0.68f, 0.52f);
    public Color Clothes { get; init; } = new(0.3f, 0.36f, 0.22f);
    public Color Trousers { get; init; } = new(0.25f, 0.27f, 0.2f);
    public Color Boots { get; init; } = new(0.12f, 0.1f, 0.08f);
    public Headgear Headgear { get; init; } = Headgear.Helmet;
    public Color HeadgearColor { get; init; } = new(0.22f, 0.26f, 0.16f);

    /// <summary>Standing height in metres (the figure is scaled from 1.8 m).</summary>
    public float Height { get; init; } = 1.8f;

    public FigureGun Gun { get; init; } = FigureGun.Rifle;
    public Color GunColor { get; init; } = new(0.12f, 0.12f, 0.13f);

    public static FigureLook Commando { get; } = new();

    public static FigureLook Terrorist { get; } = new()
    {
        Clothes = new Color(0.33f, 0.3f, 0.22f),
        Trousers = new Color(0.18f, 0.17f, 0.15f),
        Skin = new Color(0.72f, 0.55f, 0.42f),
        Boots = new Color(0.1f, 0.08f, 0.07f),
        Headgear = Headgear.Balaclava,
        HeadgearColor = new Color(0.08f, 0.08f, 0.09f),
    };

    /// <summary>The cell leader: red shirt, pale cap, face shown.</summary>
    public static FigureLook Leader { get; } = Terrorist with
    {
        Clothes = new Color(0.45f, 0.12f, 0.1f),
        Headgear = Headgear.Cap,
        HeadgearColor = new Color(0.85f, 0.8f, 0.7f),
    };
}
