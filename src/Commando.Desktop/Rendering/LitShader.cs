using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// The one shader of the 3D view: a sun with its shadow, sky light, surface detail, the muzzle's
/// light, and fog. Which of these are compiled in follows the graphics settings.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int sunDirLoc, sunColorLoc, ambientLoc, fogColorLoc, fogRangeLoc, viewPosLoc, unlitLoc, surfaceLoc,
        timeLoc, flashPosLoc, flashColorLoc, skyFogLoc, viewModelLoc, lightVpLoc, shadowMapLoc, shadowInfoLoc;
    private float lastUnlit = -1f, lastSurface = -1f, lastViewModel = -1f;

    /// <param name="focus">The surfaces a narrower rich variant is made for.</param>
    /// <param name="flash">Whether the muzzle's light is compiled in (with <paramref name="rich"/>).</param>
    public LitShader(bool rich, bool shadows, ShaderFocus focus = ShaderFocus.Any, bool flash = true)
    {
        Rich = rich;
        Shadows = shadows;
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex(rich, shadows), ShaderSource.Fragment(rich, shadows, focus, flash));
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        sunDirLoc = Loc("sunDir");
        sunColorLoc = Loc("sunColor");
        ambientLoc = Loc("ambient");
        fogColorLoc = Loc("fogColor");
        fogRangeLoc = Loc("fogRange");
        viewPosLoc = Loc("viewPos");
        unlitLoc = Loc("unlit");
        surfaceLoc = Loc("surface");
        timeLoc = Loc("time");
        flashPosLoc = Loc("flashPos");
        flashColorLoc = Loc("flashColor");
        skyFogLoc = Loc("skyFog");
        viewModelLoc = Loc("viewModel");
        lightVpLoc = Loc("lightVP");
        shadowMapLoc = Loc("shadowMap");
        shadowInfoLoc = Loc("shadowInfo");
        Material = Raylib.LoadMaterialDefault();
        // A refused shader has no uniform table, and drawing with it crashes inside raylib: keep the default one.
        if (Valid) Material.Shader = Shader;
        if (rich)
        {
            noise = NoiseTexture();
            Material.Maps[(int)MaterialMapIndex.Normal].Texture = noise;
            var slot = 2;
            Raylib.SetShaderValue(Shader, Loc("noiseTex"), &slot, ShaderUniformDataType.Int);
        }
    }

    private readonly Texture2D noise;

    /// <summary>256² random values (the same every run), repeating and filtered: the detail patterns' noise.</summary>
    private static Texture2D NoiseTexture()
    {
        const int size = 256;
        var image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Black);
        var pixels = (byte*)image.Data;
        var state = 0x2545F491u;
        for (var i = 0; i < size * size * 4; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            pixels[i] = (byte)(state >> 24);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public bool Rich { get; }
    public bool Shadows { get; }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; the renderer then draws with raylib's default one.</summary>
    public bool Valid { get; }

    public Material Material;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(in FrameLight f)
    {
        SetVec3(sunDirLoc, Vector3.Normalize(f.SunDirection));
        SetVec3(sunColorLoc, f.SunColor);
        SetVec3(ambientLoc, f.Ambient);
        SetVec3(fogColorLoc, f.FogColor);
        var range = f.FogRange;
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
        SetVec3(viewPosLoc, f.ViewPos);
        SetFloat(timeLoc, f.Time);
        SetFloat(skyFogLoc, f.SkyFog);
        var flash = f.Flash;
        Raylib.SetShaderValue(Shader, flashPosLoc, &flash, ShaderUniformDataType.Vec4);
        SetVec3(flashColorLoc, f.FlashColor);
        lastUnlit = lastSurface = lastViewModel = -1f;
    }

    /// <summary>The sun's view and projection for the shadow lookup, the map, and its bias, texel and tap radius.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, Texture2D depth, Vector3 info)
    {
        if (!Shadows) return;
        Raylib.SetShaderValueMatrix(Shader, lightVpLoc, lightViewProjection);
        var i = info;
        Raylib.SetShaderValue(Shader, shadowInfoLoc, &i, ShaderUniformDataType.Vec3);
        // Slot 1 and up are free: raylib's DrawMesh binds the albedo map to slot 0.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = depth;
        var slot = 1;
        Raylib.SetShaderValue(Shader, shadowMapLoc, &slot, ShaderUniformDataType.Int);
    }

    /// <summary>Sets the colour, lighting mode, material and depth range of the next draw.</summary>
    public void SetDraw(Commando.Engine.Color color, bool unlit, Commando.Engine.SurfaceKind surface, bool viewModel)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConv.ToRaylib(color);
        // Raylib batches uniforms only with the shader bound; draws bind it themselves.
        Set(ref lastUnlit, unlit ? 1f : 0f, unlitLoc);
        Set(ref lastSurface, (float)surface, surfaceLoc);
        Set(ref lastViewModel, viewModel ? 1f : 0f, viewModelLoc);
    }

    private void Set(ref float last, float value, int loc)
    {
        if (value == last) return;
        last = value;
        SetFloat(loc, value);
    }

    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        if (noise.Id != 0) Raylib.UnloadTexture(noise);
    }
}

/// <summary>The light and air of one frame, as the shader takes it (GL space).</summary>
public readonly record struct FrameLight(
    Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 ViewPos,
    float Time, float SkyFog, Vector4 Flash, Vector3 FlashColor);
