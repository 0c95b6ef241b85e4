namespace Commando.Engine;

/// <summary>
/// Batched scenery shares one renderer, so the surface of each part rides in its vertex colour:
/// an alpha just under 1 (1 − kind/255) names the kind. Renderers decide see-through by their own
/// colour, so a coded vertex still draws opaque.
/// </summary>
public static class SurfaceCodes
{
    public static Color Tag(Color c, SurfaceKind kind) => new(c.r, c.g, c.b, kind == SurfaceKind.Plain ? 1f : 1f - (int)kind / 255f);

    /// <summary>The kind a vertex colour names, or Plain.</summary>
    public static SurfaceKind Of(Color c)
    {
        var code = (int)MathF.Round((1f - c.a) * 255f);
        return code is >= 1 and <= 15 ? (SurfaceKind)code : SurfaceKind.Plain;
    }
}
