using System.Numerics;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Draws the 3D view: the main camera's view of every active mesh renderer, lit by the sun, culled
/// by bounds. The engine's world is left-handed (+Z forward) like the engines the game was written
/// for; the view mirrors Z once so raylib's right-handed GL sees it the right way round.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    private readonly LitShader shader = new();
    private readonly MeshCache meshes = new();
    private readonly ShakeState shake = new();
    private readonly EffectsRenderer effects = new();
    private readonly List<Seen> see = new(64);

    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    public int ParticlesLastFrame => effects.ParticlesLastFrame;

    public ShakeState Shake => shake;

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The player's field-of-view setting against the default 60°; zoomed views keep their ratio.</summary>
    public float FieldOfViewScale { get; set; } = 1f;

    public void Draw(GameRuntime runtime, int width, int height, float realDelta)
    {
        var world = runtime.Rendering;
        var cam = world.MainCamera;
        if (cam is null) return;
        if (!shader.Valid) runtime.Log.WriteOnce("render:shader", "the lit shader did not compile: meshes are drawn with raylib's default shader");
        var ct = cam.transform;
        var offset = world.ViewShake + shake.Offset(realDelta);
        var pos = ct.position + offset;
        var fwd = ct.forward;
        var up = ct.up;
        var near = Math.Max(cam.nearClipPlane, 0.01f);
        var far = Math.Max(cam.farClipPlane, near + 1f);
        var aspect = height > 0 ? width / (float)height : 1f;
        var fov = Math.Clamp(cam.fieldOfView * FieldOfViewScale, 1f, 179f);
        var frustum = Frustum.Create(pos, fwd, up, fov, aspect, near, far);

        var sun = world.Sun;
        var sunDir = sun is not null && sun.isActiveAndEnabled ? sun.transform.forward : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var sunColor = sun is not null ? ColorConv.ToVector(sun.color) * sun.intensity : new Vector4(0.9f);
        var ambient = sun is not null ? ColorConv.ToVector(sun.ambient) : new Vector4(0.4f);
        var bg = ColorConv.ToVector(cam.backgroundColor);
        var air = world.Atmosphere;
        shader.SetFrame(ToGl(sunDir), WeatherView.Sun(air, AsVec3(sunColor)), WeatherView.Ambient(air, AsVec3(ambient)),
            WeatherView.FogColour(air, AsVec3(bg)), WeatherView.FogRange(air, far), ToGl(pos));

        Rlgl.SetClipPlanes(near, far);
        var camera = new Camera3D
        {
            Position = ToGl(pos),
            Target = ToGl(pos + fwd),
            Up = ToGl(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        // Winding differs between generated meshes; lighting comes from the normals, so both sides draw.
        Rlgl.DisableBackfaceCulling();
        var drawn = 0;
        var culled = 0;
        see.Clear();
        foreach (var r in world.Renderers)
        {
            var mesh = r.mesh;
            if (mesh is null) continue;
            var t = r.transform;
            var model = t.localToWorldMatrix;
            var (min, max) = mesh.Bounds;
            var center = Vector3.Transform((min + max) * 0.5f, model);
            var scale = t.lossyScale;
            var radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Intersects(center, radius)) { culled++; continue; }
            if (r.color.a < 0.999f) { see.Add(new Seen(r, model, Vector3.DistanceSquared(center, pos))); continue; }
            if (Draw(r, model)) drawn++;
        }
        // See-through surfaces last, far to near, without writing depth, so what is behind them shows.
        see.Sort(FarFirst.Instance);
        Rlgl.DisableDepthMask();
        foreach (var s in see) if (Draw(s.Renderer, s.Model)) drawn++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        effects.Draw(world, pos, ct.right, up);
        PolarLightsRenderer.Draw(air.polarLights, pos, (float)runtime.TimeState.realtimeSinceStartupAsDouble);
        Raylib.EndMode3D();
        meshes.EndFrame();
        DrawnLastFrame = drawn;
        CulledLastFrame = culled;
    }

    private bool Draw(MeshRenderer r, Matrix4x4 model)
    {
        if (!meshes.TryGet(r.mesh!, out var gpu)) return false;
        shader.SetDraw(r.color, r.unlit);
        Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(model * Mirror));
        return true;
    }

    private readonly record struct Seen(MeshRenderer Renderer, Matrix4x4 Model, float Distance);

    private sealed class FarFirst : IComparer<Seen>
    {
        public static readonly FarFirst Instance = new();

        public int Compare(Seen a, Seen b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>
    /// The reference for the draw bench: the same meshes through raylib's default material, with
    /// no lighting, culling, effects or UI. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public int DrawBare(GameRuntime runtime)
    {
        var world = runtime.Rendering;
        var cam = world.MainCamera;
        if (cam is null) return 0;
        var ct = cam.transform;
        var pos = ct.position;
        Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 0.01f), Math.Max(cam.farClipPlane, 1f));
        var camera = new Camera3D { Position = ToGl(pos), Target = ToGl(pos + ct.forward), Up = ToGl(ct.up), FovY = cam.fieldOfView, Projection = CameraProjection.Perspective };
        bareMaterial ??= Raylib.LoadMaterialDefault();
        Raylib.BeginMode3D(camera);
        var n = 0;
        foreach (var r in world.Renderers)
        {
            if (r.mesh is null || !meshes.TryGet(r.mesh, out var gpu)) continue;
            Raylib.DrawMesh(gpu, bareMaterial.Value, Matrix4x4.Transpose(r.transform.localToWorldMatrix * Mirror));
            n++;
        }
        Raylib.EndMode3D();
        return n;
    }

    private Material? bareMaterial;

    private static Vector3 AsVec3(Vector4 v) => new(v.X, v.Y, v.Z);

    public void Dispose()
    {
        meshes.Dispose();
        effects.Dispose();
        shader.Dispose();
    }
}
