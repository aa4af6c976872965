using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The one shader every mesh draws with, instanced: each instance brings its placement, base colour,
/// emission and whether it is lit (<see cref="InstanceData"/>). Base colour times vertex colour times
/// texture (shifted by a per-draw offset), up to two directional lights with a soft wrap (so shadowed sides
/// keep some shape), ambient light (one colour, or sky, equator and ground blended by the normal), emission,
/// alpha, and the scene's fog. Lighting is worked out per pixel in GL world space; the fog's distance is the
/// pixel's view depth, read back from its window coordinate, so it costs no vertex work.
/// </summary>
/// <remarks>
/// Flat single-sided surfaces get a variant lit per vertex: their light is the same at every pixel, and a
/// floor covers half the screen. Skinned meshes get variants that bend each vertex by up to four bones' matrices
/// (<see cref="SetBones"/>), or by one for a skin whose every vertex follows one bone, compiled when first drawn.
/// It comes in variants with and without a texture and vertex colours, so a draw fetches only the
/// vertex attributes it uses: on a software GL vertices are processed on the drawing thread, while
/// pixels spread over all cores, so every per-vertex input and instruction counts and per-pixel work
/// hardly does.
/// </remarks>
public sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 2;

    /// <summary>First attribute location of the per-instance data (five vectors, see <see cref="InstanceData"/>).</summary>
    public const int InstanceLocation = 9;

    /// <summary>Most matrices a skinned draw may bring (its bones and the rest pose); a skin with more is bent on the CPU.</summary>
    public const int MaxBones = 48;

    // Ambient from the normal's tilt plus the directional lights' soft wrap; n is the facing normal.
    private const string LightSource = """
        uniform vec3 ambient;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        vec3 lightFor(vec3 n)
        {
            vec3 light = n.y >= 0.0 ? mix(ambientEquator, ambient, n.y) : mix(ambientEquator, ambientGround, -n.y);
            for (int i = 0; i < lightCount; i++)
                light += lightColor[i] * clamp((dot(n, -lightDir[i]) + 0.25) / 1.25, 0.0, 1.0);
            return light;
        }
        """;

    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        #ifdef TEXTURED
        layout(location = 1) in vec2 vertexTexCoord;
        uniform vec2 uvOffset;
        out vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_COLORS
        layout(location = 3) in vec4 vertexColor;
        #endif
        #ifdef SKINNED
        layout(location = 7) in vec4 boneIndex;
        layout(location = 8) in vec4 boneWeight;
        uniform vec4 boneRows[MAX_BONES * 3];
        #endif
        layout(location = 9) in vec4 instanceRow0;
        layout(location = 10) in vec4 instanceRow1;
        layout(location = 11) in vec4 instanceRow2;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        #ifdef VERTEX_LIT
        flat out vec3 fragLight;
        #else
        out vec3 fragNormal;
        #endif
        flat out vec4 fragEmission;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 modelNormal = vertexNormal;
        #ifdef SKINNED
            // Every slot is summed, unused ones at weight 0: a software GL shades vertices side by side in
            // lanes, where a branch would cost both its ways anyway. A skin whose vertices each follow one
            // bone reads only the first.
            vec3 sp = vec3(0.0);
            vec3 sn = vec3(0.0);
            for (int k = 0; k < BONE_SLOTS; k++)
            {
                int b = int(boneIndex[k] + 0.5) * 3;
                vec4 r0 = boneRows[b];
                vec4 r1 = boneRows[b + 1];
                vec4 r2 = boneRows[b + 2];
                float w = boneWeight[k];
                sp += w * vec3(dot(r0, p), dot(r1, p), dot(r2, p));
                sn += w * vec3(dot(r0.xyz, vertexNormal), dot(r1.xyz, vertexNormal), dot(r2.xyz, vertexNormal));
            }
            p = vec4(sp, 1.0);
            modelNormal = dot(sn, sn) > 1e-20 ? normalize(sn) : vertexNormal;
        #endif
            vec3 world = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            // The inverse transpose up to scale: the cofactors; the lit flag carries their sign.
            mat3 m = transpose(mat3(instanceRow0.xyz, instanceRow1.xyz, instanceRow2.xyz));
            vec3 normal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * modelNormal;
        #ifdef VERTEX_LIT
            // One normal for the whole surface, seen only from the front: its light is the same at every pixel.
            fragLight = instanceEmission.a != 0.0 ? lightFor(normalize(normal) * instanceEmission.a) : vec3(1.0);
        #else
            fragNormal = normal;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord + uvOffset;
        #endif
        #ifdef VERTEX_COLORS
            fragColor = vertexColor * instanceColor;
        #else
            fragColor = instanceColor;
        #endif
            fragEmission = instanceEmission;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        in vec4 fragColor;
        #ifdef VERTEX_LIT
        flat in vec3 fragLight;
        #else
        in vec3 fragNormal;
        #endif
        flat in vec4 fragEmission;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 c = fragColor;
        #endif
            vec3 rgb = c.rgb;
        #ifdef VERTEX_LIT
            rgb *= fragLight;
        #else
            if (fragEmission.a != 0.0)
            {
                vec3 n = normalize(fragNormal) * fragEmission.a;
                if (!gl_FrontFacing) n = -n;
                rgb *= lightFor(n);
            }
        #endif
            rgb += fragEmission.rgb;
            if (fogMode >= 0)
            {
                // Start, end, density; 1 / w is the view depth under a perspective camera.
                float d = 1.0 / gl_FragCoord.w;
                float f = fogMode == 0 ? (fogParams.y - d) / max(fogParams.y - fogParams.x, 1e-4)
                    : fogMode == 1 ? exp(-fogParams.z * d) : exp(-(fogParams.z * d) * (fogParams.z * d));
                rgb = mix(fogColor, rgb, clamp(f, 0.0, 1.0));
            }
            finalColor = vec4(rgb, c.a);
        }
        """;

    // Bit 1 textured, 2 vertex colours, 4 lit per vertex (skinned: one bone a vertex), 8 skinned; the skinned ones
    // are compiled when first drawn.
    private readonly Program?[] programs = new Program?[16];
    private readonly Vector3[] dirs = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private Matrix4x4 viewProjection;
    private Vector3 ambient, ambientEquator, ambientGround, fogColor, fogParams;
    private int lightCount, fogMode = -1, epoch = 1;
    private Program? active;
    private bool skinningFailed;

    private sealed class Program
    {
        public Shader Shader;
        public int ViewProjection, Ambient, AmbientEquator, AmbientGround, FogMode, FogColor, FogParams, LightCount, LightDir, LightColor, Texture, UvOffset, BoneRows;
        public int Epoch;
        public Vector2 Offset;
    }

    public LitShader()
    {
        try
        {
            for (int i = 0; i < 8; i++)
                programs[i] = Compile(textured: (i & 1) != 0, vertexColors: (i & 2) != 0, vertexLit: (i & 4) != 0, skinned: false);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private static Program Compile(bool textured, bool vertexColors, bool vertexLit, bool skinned, bool oneBone = false)
    {
        string defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (vertexColors ? "#define VERTEX_COLORS\n" : "")
            + (vertexLit ? "#define VERTEX_LIT\n" : "") + (skinned ? $"#define SKINNED\n#define MAX_BONES {MaxBones}\n#define BONE_SLOTS {(oneBone ? 1 : 4)}\n" : "");
        var shader = LoadShaderFromMemory(defines + LightSource + "\n" + VertexSource, defines + LightSource + "\n" + FragmentSource);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The mesh shader did not compile (needs OpenGL 3.3).");
        return new Program
        {
            Shader = shader,
            ViewProjection = GetShaderLocation(shader, "viewProjection"),
            Ambient = GetShaderLocation(shader, "ambient"),
            AmbientEquator = GetShaderLocation(shader, "ambientEquator"),
            AmbientGround = GetShaderLocation(shader, "ambientGround"),
            FogMode = GetShaderLocation(shader, "fogMode"),
            FogColor = GetShaderLocation(shader, "fogColor"),
            FogParams = GetShaderLocation(shader, "fogParams"),
            UvOffset = textured ? GetShaderLocation(shader, "uvOffset") : -1,
            LightCount = GetShaderLocation(shader, "lightCount"),
            LightDir = GetShaderLocation(shader, "lightDir"),
            LightColor = GetShaderLocation(shader, "lightColor"),
            Texture = GetShaderLocation(shader, "texture0"),
            BoneRows = skinned ? GetShaderLocation(shader, "boneRows") : -1,
        };
    }

    /// <summary>Lights in GL space: direction the light travels and colour times intensity; one ambient colour from every side.</summary>
    public void SetLights(ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights, Vector3 ambientLight) =>
        SetLights(lights, ambientLight, ambientLight, ambientLight);

    /// <summary>Lights, with ambient light from above (sky), the sides (equator) and below (ground).</summary>
    public void SetLights(ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights, Vector3 sky, Vector3 equator, Vector3 ground)
    {
        lightCount = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            dirs[i] = i < lightCount ? lights[i].Direction : Vector3.UnitY;
            colors[i] = i < lightCount ? lights[i].Color : Vector3.Zero;
        }
        ambient = sky;
        ambientEquator = equator;
        ambientGround = ground;
        epoch++;
    }

    /// <summary>The fog for the draws that follow: mode 0 linear, 1 exponential, 2 squared, -1 none; start, end and density.</summary>
    public void SetFog(int mode, Vector3 color, float start, float end, float density)
    {
        fogMode = mode;
        fogColor = color;
        fogParams = new Vector3(start, end, density);
        epoch++;
    }

    /// <summary>Shifts the texture coordinates of the draws that follow under the current textured variant.</summary>
    public void SetUvOffset(Vector2 offset)
    {
        var p = active;
        if (p == null || p.UvOffset < 0 || p.Offset == offset)
            return;
        p.Offset = offset;
        Rlgl.SetUniform(p.UvOffset, &offset, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>The camera's view-projection (Raylib layout, column vectors) for the draws that follow.</summary>
    public void SetViewProjection(Matrix4x4 matrix)
    {
        viewProjection = matrix;
        epoch++;
    }

    /// <summary>
    /// Makes the variant for a draw current; each variant gets the lights and camera once per change.
    /// <paramref name="vertexLit"/> works the light out per vertex, for a flat single-sided surface whose
    /// light is the same at every pixel: a large floor then costs little more than an unlit one.
    /// </summary>
    public void Use(bool textured, bool vertexColors, bool vertexLit = false, bool skinned = false, bool oneBone = false)
    {
        // A skin's normals bend with its bones, so its light is never one for the whole surface.
        int at = (textured ? 1 : 0) | (vertexColors ? 2 : 0) | (skinned ? 8 | (oneBone ? 4 : 0) : vertexLit ? 4 : 0);
        var p = programs[at] ??= Compile(textured, vertexColors, vertexLit: false, skinned: true, oneBone);
        Rlgl.EnableShader(p.Shader.Id);
        active = p;
        if (p.Epoch == epoch)
            return;
        p.Epoch = epoch;
        Rlgl.SetUniformMatrix(p.ViewProjection, viewProjection);
        int n = lightCount;
        Rlgl.SetUniform(p.LightCount, &n, (int)ShaderUniformDataType.Int, 1);
        fixed (Vector3* d = dirs)
            Rlgl.SetUniform(p.LightDir, d, (int)ShaderUniformDataType.Vec3, MaxLights);
        fixed (Vector3* c = colors)
            Rlgl.SetUniform(p.LightColor, c, (int)ShaderUniformDataType.Vec3, MaxLights);
        var a = ambient;
        Rlgl.SetUniform(p.Ambient, &a, (int)ShaderUniformDataType.Vec3, 1);
        a = ambientEquator;
        Rlgl.SetUniform(p.AmbientEquator, &a, (int)ShaderUniformDataType.Vec3, 1);
        a = ambientGround;
        Rlgl.SetUniform(p.AmbientGround, &a, (int)ShaderUniformDataType.Vec3, 1);
        int fog = fogMode;
        Rlgl.SetUniform(p.FogMode, &fog, (int)ShaderUniformDataType.Int, 1);
        a = fogColor;
        Rlgl.SetUniform(p.FogColor, &a, (int)ShaderUniformDataType.Vec3, 1);
        a = fogParams;
        Rlgl.SetUniform(p.FogParams, &a, (int)ShaderUniformDataType.Vec3, 1);
        if (p.Texture >= 0)
        {
            int unit = 0;
            Rlgl.SetUniform(p.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>
    /// Whether the skinned variant for such a draw is there, compiling it first if need be. A driver that cannot
    /// build it (too few uniforms for the bones, say) is told no, once and for all, and its skins are bent on the CPU.
    /// </summary>
    public bool CanSkin(bool textured, bool vertexColors, bool oneBone)
    {
        int at = (textured ? 1 : 0) | (vertexColors ? 2 : 0) | 8 | (oneBone ? 4 : 0);
        if (programs[at] != null)
            return true;
        if (skinningFailed)
            return false;
        try
        {
            programs[at] = Compile(textured, vertexColors, vertexLit: false, skinned: true, oneBone);
            return true;
        }
        catch (InvalidOperationException)
        {
            skinningFailed = true;
            return false;
        }
    }

    /// <summary>
    /// The bones of the skinned draw that follows under the current skinned variant: three rows per matrix, for
    /// column vectors (<see cref="SkinCache.FillRows"/>), at most <see cref="MaxBones"/> matrices.
    /// </summary>
    public void SetBones(ReadOnlySpan<Vector4> rows)
    {
        var p = active;
        if (p == null || p.BoneRows < 0)
            throw new InvalidOperationException("Bones are set for a skinned draw, after its variant is in use.");
        if (rows.Length > MaxBones * 3)
            throw new ArgumentException($"{rows.Length / 3} bone matrices; the mesh shader takes at most {MaxBones}.", nameof(rows));
        fixed (Vector4* r = rows)
            Rlgl.SetUniform(p.BoneRows, r, (int)ShaderUniformDataType.Vec4, rows.Length);
    }

    public void Dispose()
    {
        foreach (var p in programs)
            if (p != null && p.Shader.Id != 0)
                UnloadShader(p.Shader);
    }
}
