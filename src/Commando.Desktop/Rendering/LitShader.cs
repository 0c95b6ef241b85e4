using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>The one shader of the 3D view: a sun, ambient light from the sky, and distance fog.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -sunDir), 0.0);
            // Sky light from above, a little less from below.
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec3 lit = base.rgb * (sky + sunColor * diffuse);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float d = length(fragPos - viewPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog * fog * (1.0 - unlit * 0.5));
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int sunDirLoc, sunColorLoc, ambientLoc, fogColorLoc, fogRangeLoc, viewPosLoc, unlitLoc;
    private float lastUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        sunDirLoc = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; the renderer then draws with raylib's default one.</summary>
    public bool Valid { get; }

    public Material Material;

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPos)
    {
        SetVec3(sunDirLoc, Vector3.Normalize(sunDirection));
        SetVec3(sunColorLoc, sunColor);
        SetVec3(ambientLoc, ambient);
        SetVec3(fogColorLoc, fogColor);
        var f = fogRange;
        Raylib.SetShaderValue(Shader, fogRangeLoc, &f, ShaderUniformDataType.Vec2);
        SetVec3(viewPosLoc, viewPos);
        lastUnlit = -1f;
    }

    /// <summary>Sets the colour and lighting mode of the next draw.</summary>
    public void SetDraw(Commando.Engine.Color color, bool unlit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConv.ToRaylib(color);
        var u = unlit ? 1f : 0f;
        if (u == lastUnlit) return;
        lastUnlit = u;
        // Raylib batches uniforms only with the shader bound; draws bind it themselves.
        Raylib.SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
