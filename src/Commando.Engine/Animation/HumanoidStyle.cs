namespace Commando.Engine;

/// <summary>Looks of a <see cref="HumanoidFigure"/>.</summary>
public sealed record HumanoidStyle
{
    public Color skin { get; init; } = new(0.85f, 0.68f, 0.52f);
    public Color shirt { get; init; } = new(0.3f, 0.36f, 0.22f);
    public Color trousers { get; init; } = new(0.25f, 0.27f, 0.2f);
    public Color boots { get; init; } = new(0.12f, 0.1f, 0.08f);

    /// <summary>Helmet or cap colour; null draws bare head.</summary>
    public Color? headgear { get; init; } = new Color(0.22f, 0.26f, 0.16f);

    /// <summary>Standing height in metres (the figure is scaled from 1.8 m).</summary>
    public float height { get; init; } = 1.8f;

    public HumanoidGun gun { get; init; } = HumanoidGun.Rifle;
    public Color gunColor { get; init; } = new(0.1f, 0.1f, 0.11f);

    public static HumanoidStyle Commando { get; } = new();

    public static HumanoidStyle Terrorist { get; } = new()
    {
        shirt = new Color(0.42f, 0.33f, 0.24f),
        trousers = new Color(0.3f, 0.28f, 0.24f),
        headgear = new Color(0.1f, 0.1f, 0.1f),
        gun = HumanoidGun.Rifle,
    };
}
