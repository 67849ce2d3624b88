using System.Numerics;
using Raylib_cs;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The one surface shader: a sun from the upper left behind the camera, a sky-to-ground ambient, a soft rim so
/// shapes separate from the floor, and the material's emission lifting a surface toward its own colour.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - worldPos);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.18;
            vec3 lit = colDiffuse.rgb * (ambient + diffuse * vec3(0.78, 0.76, 0.72)) + vec3(rim);
            vec3 glow = colDiffuse.rgb * (1.0 + 0.35 * emission);
            finalColor = vec4(mix(lit, glow, clamp(emission, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int viewPosLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int emissionLoc;
    private readonly Material material;
    private float lastEmission = float.NaN;
    private bool disposed;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the surface shader did not compile");
        }

        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        skyLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        groundLoc = Raylib.GetShaderLocation(Shader, "groundColor");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;

        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyLoc, new Vector3(0.46f, 0.5f, 0.56f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundLoc, new Vector3(0.24f, 0.22f, 0.22f), ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>A material carrying the shader; its diffuse colour is set per draw.</summary>
    public Material Material => material;

    public void SetViewPosition(Vector3 position) =>
        Raylib.SetShaderValue(Shader, viewPosLoc, position, ShaderUniformDataType.Vec3);

    /// <summary>Sets the surface for the next draw.</summary>
    public unsafe void SetSurface(Raylib_cs.Color color, float emission)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);
        }
    }

    public unsafe void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // The material's maps belong to it; the shader is unloaded on its own.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(material.Maps);
    }
}
