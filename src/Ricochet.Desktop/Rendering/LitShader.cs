using System.Numerics;
using Raylib_cs;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The one surface shader, drawing many copies of a shape at once: each copy brings its own model matrix, normal
/// matrix, colour and emission as instance attributes (see <see cref="InstanceLayout"/>). The light: a sun from
/// the upper left behind the camera, a sky-to-ground ambient, a soft rim so shapes separate from the floor, and the
/// emission lifting a surface toward its own colour. A textured draw shows its picture unlit, tinted by the colour,
/// so a backdrop looks like the picture it shows.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec3 instanceNormal0;
        layout(location = 8) in vec3 instanceNormal1;
        layout(location = 9) in vec3 instanceNormal2;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in float instanceEmission;
        uniform mat4 viewProjection;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec4 tint;
        out float glow;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            worldNormal = normalize(vertexNormal * mat3(instanceNormal0, instanceNormal1, instanceNormal2));
            texCoord = vertexTexCoord;
            tint = instanceColor;
            glow = instanceEmission;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 tint;
        in float glow;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform sampler2D picture;
        uniform float textured;
        uniform float flipV;
        out vec4 finalColor;
        void main()
        {
            if (textured > 0.5)
            {
                vec4 texel = texture(picture, vec2(texCoord.x, mix(texCoord.y, 1.0 - texCoord.y, flipV)));
                finalColor = tint * texel;
                return;
            }

            vec3 n = normalize(worldNormal);
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - worldPos);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.18;
            vec3 lit = tint.rgb * (ambient + diffuse * vec3(0.78, 0.76, 0.72)) + vec3(rim);
            vec3 lifted = tint.rgb * (1.0 + 0.35 * glow);
            finalColor = vec4(mix(lit, lifted, clamp(glow, 0.0, 1.0)), tint.a);
        }
        """;

    private readonly int viewProjectionLoc;
    private readonly int viewPosLoc;
    private readonly int texturedLoc;
    private readonly int flipLoc;
    private readonly int pictureLoc;
    private bool disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the surface shader did not compile");
        }

        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        texturedLoc = Raylib.GetShaderLocation(Shader, "textured");
        flipLoc = Raylib.GetShaderLocation(Shader, "flipV");
        pictureLoc = Raylib.GetShaderLocation(Shader, "picture");

        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDir"), Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "skyColor"), new Vector3(0.46f, 0.5f, 0.56f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "groundColor"), new Vector3(0.24f, 0.22f, 0.22f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, pictureLoc, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, texturedLoc, 0f, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>Makes the shader current for a camera's view; the uniforms set after this stay until the next call.</summary>
    public void Begin(in Matrix4x4 viewProjectionRowVector, Vector3 eye)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, ViewProjection.ToRaylib(viewProjectionRowVector));
        Raylib.SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Lit shapes in their colour (false), or the picture in texture slot 0 (true), its v turned over when <paramref name="flip"/>.</summary>
    public void SetPicture(bool textured, bool flip)
    {
        Raylib.SetShaderValue(Shader, texturedLoc, textured ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, flipLoc, flip ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
