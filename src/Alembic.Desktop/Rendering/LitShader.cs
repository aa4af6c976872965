using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The one shader every mesh draws with: base colour times vertex colour times texture, up to two
/// directional lights with a soft wrap (so shadowed sides keep some shape), ambient light, emission, alpha.
/// Lighting is worked out in GL world space.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 2;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform int lit;
        uniform int lightCount;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 rgb = c.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    float d = dot(n, -lightDir[i]);
                    light += lightColor[i] * clamp((d + 0.25) / 1.25, 0.0, 1.0);
                }
                rgb *= light;
            }
            finalColor = vec4(rgb + emission, c.a);
        }
        """;

    private readonly int baseColorLoc, emissionLoc, ambientLoc, litLoc, lightCountLoc, lightDirLoc, lightColorLoc;
    private readonly Vector3[] dirs = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader))
            throw new InvalidOperationException("The mesh shader did not compile (needs OpenGL 3.3).");
        baseColorLoc = GetShaderLocation(Shader, "baseColor");
        emissionLoc = GetShaderLocation(Shader, "emission");
        ambientLoc = GetShaderLocation(Shader, "ambient");
        litLoc = GetShaderLocation(Shader, "lit");
        lightCountLoc = GetShaderLocation(Shader, "lightCount");
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Raylib's built-in white pixel, for meshes without a texture.</summary>
    public Texture2D White { get; }

    public Shader Shader { get; }

    /// <summary>Raylib material that carries the shader and the texture of the current draw.</summary>
    public Material Material;

    /// <summary>Lights in GL space: direction the light travels and colour times intensity.</summary>
    public void SetLights(ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights, Vector3 ambient)
    {
        int n = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            dirs[i] = i < n ? lights[i].Direction : Vector3.UnitY;
            colors[i] = i < n ? lights[i].Color : Vector3.Zero;
        }
        SetShaderValue(Shader, lightCountLoc, n, ShaderUniformDataType.Int);
        SetShaderValueV(Shader, lightDirLoc, dirs, ShaderUniformDataType.Vec3, MaxLights);
        SetShaderValueV(Shader, lightColorLoc, colors, ShaderUniformDataType.Vec3, MaxLights);
        SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 baseColor, Vector3 emission, bool lit, Texture2D texture)
    {
        SetShaderValue(Shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, litLoc, lit ? 1 : 0, ShaderUniformDataType.Int);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        // The material would free the shader and the last texture it drew; both belong to others.
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = White;
        UnloadMaterial(Material);
        UnloadShader(Shader);
    }
}
