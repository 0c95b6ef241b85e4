using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// The sun's depth from above, over a square that follows the view: drawn first each frame, then
/// looked up by the lit shader. The square moves in whole texels so its edges do not crawl as the
/// player walks.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Material depthMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        var depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        target = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = 0, Width = size, Height = size }, Depth = depth };
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        depthShader = Raylib.LoadShaderFromMemory(ShaderSource.DepthVertex, ShaderSource.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        Valid &= Raylib.IsShaderValid(depthShader);
    }

    public int Size { get; }

    /// <summary>False when the GPU would not take a depth-only target; the view then draws without shadows.</summary>
    public bool Valid { get; }

    public Texture2D Depth => target.Depth;

    public Material Material => depthMaterial;

    /// <summary>The sun's view times its projection, for the lookup (raylib's order).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World units one texel covers.</summary>
    public float Texel { get; private set; }

    /// <summary>Starts the pass over a square of half-size <paramref name="radius"/> round <paramref name="centre"/> (GL space).</summary>
    public void Begin(Vector3 centre, Vector3 sunDirection, float radius)
    {
        var f = Vector3.Normalize(sunDirection);
        var upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(f, upHint));
        var u = Vector3.Cross(r, f);
        Texel = radius * 2f / Size;
        centre -= r * Remainder(Vector3.Dot(centre, r), Texel) + u * Remainder(Vector3.Dot(centre, u), Texel);
        var depth = radius * 3f;
        var camera = new Camera3D
        {
            Position = centre - f * depth * 0.5f,
            Target = centre,
            Up = u,
            FovY = radius * 2f,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.1f, depth);
        Raylib.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static float Remainder(float v, float step) => v - MathF.Floor(v / step) * step;

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
