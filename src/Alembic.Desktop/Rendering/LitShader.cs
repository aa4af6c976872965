using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The one shader every mesh draws with, instanced: each instance brings its model matrix, base colour,
/// emission and whether it is lit (<see cref="InstanceData"/>). Base colour times vertex colour times
/// texture, up to two directional lights with a soft wrap (so shadowed sides keep some shape), ambient
/// light, emission, alpha. Lighting is worked out per vertex in GL world space, for the front and the
/// back face, and each pixel picks the side it shows: the meshes are low-poly and flat-shaded, so this
/// matches per-pixel lighting at a fraction of the fill cost.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 2;

    /// <summary>First attribute location of the per-instance data (the model matrix takes four).</summary>
    public const int InstanceLocation = 9;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 9) in mat4 instanceModel;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLightFront;
        out vec3 fragLightBack;
        flat out vec3 fragEmission;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission.rgb;
            if (instanceEmission.a > 0.5)
            {
                // The inverse transpose up to scale: the cofactors. The sign of the determinant keeps
                // normals pointing out under mirroring scales.
                mat3 m = mat3(instanceModel);
                mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                vec3 n = cofactor * vertexNormal;
                float len = length(n);
                n = len > 1e-12 ? n / len * sign(dot(m[0], cofactor[0])) : vec3(0.0);
                vec3 front = ambient;
                vec3 back = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    float d = dot(n, -lightDir[i]);
                    front += lightColor[i] * clamp((d + 0.25) / 1.25, 0.0, 1.0);
                    back += lightColor[i] * clamp((0.25 - d) / 1.25, 0.0, 1.0);
                }
                fragLightFront = front;
                fragLightBack = back;
            }
            else
            {
                fragLightFront = vec3(1.0);
                fragLightBack = vec3(1.0);
            }
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLightFront;
        in vec3 fragLightBack;
        flat in vec3 fragEmission;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec3 light = gl_FrontFacing ? fragLightFront : fragLightBack;
            finalColor = vec4(c.rgb * light + fragEmission, c.a);
        }
        """;

    private readonly int viewProjectionLoc, ambientLoc, lightCountLoc, lightDirLoc, lightColorLoc, textureLoc;
    private readonly Vector3[] dirs = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private Vector3 ambient;
    private int lightCount;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader))
            throw new InvalidOperationException("The mesh shader did not compile (needs OpenGL 3.3).");
        viewProjectionLoc = GetShaderLocation(Shader, "viewProjection");
        ambientLoc = GetShaderLocation(Shader, "ambient");
        lightCountLoc = GetShaderLocation(Shader, "lightCount");
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        textureLoc = GetShaderLocation(Shader, "texture0");
    }

    public Shader Shader { get; }

    /// <summary>Lights in GL space: direction the light travels and colour times intensity. Sent on the next <see cref="Bind"/>.</summary>
    public void SetLights(ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights, Vector3 ambientLight)
    {
        lightCount = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            dirs[i] = i < lightCount ? lights[i].Direction : Vector3.UnitY;
            colors[i] = i < lightCount ? lights[i].Color : Vector3.Zero;
        }
        ambient = ambientLight;
    }

    /// <summary>Makes the shader current with the lights and a camera's view-projection (Raylib layout, column vectors).</summary>
    public void Bind(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, viewProjection);
        int n = lightCount;
        Rlgl.SetUniform(lightCountLoc, &n, (int)ShaderUniformDataType.Int, 1);
        fixed (Vector3* d = dirs)
            Rlgl.SetUniform(lightDirLoc, d, (int)ShaderUniformDataType.Vec3, MaxLights);
        fixed (Vector3* c = colors)
            Rlgl.SetUniform(lightColorLoc, c, (int)ShaderUniformDataType.Vec3, MaxLights);
        var a = ambient;
        Rlgl.SetUniform(ambientLoc, &a, (int)ShaderUniformDataType.Vec3, 1);
        int unit = 0;
        Rlgl.SetUniform(textureLoc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => UnloadShader(Shader);
}
