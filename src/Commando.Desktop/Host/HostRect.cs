using System.Numerics;

namespace Commando.Desktop;

/// <summary>A screen rectangle in pixels, y down.</summary>
internal readonly record struct HostRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;

    public float CenterX => X + W / 2f;
    public float CenterY => Y + H / 2f;
}
