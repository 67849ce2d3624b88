using System.Numerics;
using Raylib_cs;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The one surface shader, drawing many copies of a shape at once: each copy brings its own model matrix, normal
/// matrix, colour and emission as instance attributes (see <see cref="InstanceLayout"/>). The light: a sun from
/// the upper left behind the camera, a sky-to-ground ambient, a soft rim so shapes separate from the floor, and the
/// emission lifting a surface toward its own colour. A second program shows a picture unlit, tinted by the colour,
/// so a backdrop looks like the picture it shows.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Colour and emission are the same over a whole copy: flat, they cost no interpolation per pixel.
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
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
        flat out vec4 tint;
        flat out float glow;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            worldNormal = normalize(vertexNormal * mat3(instanceNormal0, instanceNormal1, instanceNormal2));
            tint = instanceColor;
            glow = instanceEmission;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        flat in vec4 tint;
        flat in float glow;
        uniform vec3 toLight;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - worldPos);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.18;
            vec3 lit = tint.rgb * (ambient + diffuse * vec3(0.78, 0.76, 0.72)) + vec3(rim);
            vec3 lifted = tint.rgb * (1.0 + 0.35 * glow);
            finalColor = vec4(mix(lit, lifted, clamp(glow, 0.0, 1.0)), tint.a);
        }
        """;

    private const string PictureVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform float flipV;
        out vec2 texCoord;
        flat out vec4 tint;
        void main()
        {
            texCoord = vec2(vertexTexCoord.x, mix(vertexTexCoord.y, 1.0 - vertexTexCoord.y, flipV));
            tint = instanceColor;
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string PictureFragmentSource = """
        #version 330
        in vec2 texCoord;
        flat in vec4 tint;
        uniform sampler2D picture;
        out vec4 finalColor;
        void main()
        {
            finalColor = tint * texture(picture, texCoord);
        }
        """;

    private readonly Shader picture;
    private readonly int viewProjectionLoc;
    private readonly int viewPosLoc;
    private readonly int pictureViewProjectionLoc;
    private readonly int flipLoc;
    private Matrix4x4 viewProjection;
    private bool disposed;

    public LitShader()
    {
        Shader = Load(VertexSource, FragmentSource);
        picture = Load(PictureVertexSource, PictureFragmentSource);
        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        pictureViewProjectionLoc = Raylib.GetShaderLocation(picture, "viewProjection");
        flipLoc = Raylib.GetShaderLocation(picture, "flipV");

        // The sun shines along (0.45, -1, 0.55); the shader takes the way toward it, worked out once here.
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "toLight"), -Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "skyColor"), new Vector3(0.46f, 0.5f, 0.56f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "groundColor"), new Vector3(0.24f, 0.22f, 0.22f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(picture, Raylib.GetShaderLocation(picture, "picture"), 0, ShaderUniformDataType.Int);
        Rlgl.DisableShader();
    }

    public Shader Shader { get; }

    private static Shader Load(string vertex, string fragment)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the surface shader did not compile");
        }

        return shader;
    }

    /// <summary>Makes the lit shader current for a camera's view.</summary>
    public void Begin(in Matrix4x4 viewProjectionRowVector, Vector3 eye)
    {
        viewProjection = ViewProjection.ToRaylib(viewProjectionRowVector);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, viewProjection);
        Raylib.SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Lit shapes in their colour (false), or the picture in texture slot 0, unlit and tinted (true), its v turned
    /// over when <paramref name="flip"/>; the view stays the one given to <see cref="Begin"/>.
    /// </summary>
    public void SetPicture(bool textured, bool flip)
    {
        if (!textured)
        {
            Rlgl.EnableShader(Shader.Id);
            return;
        }

        Rlgl.EnableShader(picture.Id);
        Rlgl.SetUniformMatrix(pictureViewProjectionLoc, viewProjection);
        Raylib.SetShaderValue(picture, flipLoc, flip ? 1f : 0f, ShaderUniformDataType.Float);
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
        Raylib.UnloadShader(picture);
    }
}
