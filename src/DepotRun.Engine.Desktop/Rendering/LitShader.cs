using System.Numerics;
using Raylib_cs;
using EngineMaterial = DepotRun.Engine.Rendering.Material;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// The mesh shader: texture × material colour × vertex colour, lit by one directional light plus
/// ambient (diffuse only), or unlit for materials that ask, then faded into the fog colour with
/// distance from the eye. Cut-out materials drop pixels with alpha below one half.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    internal const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentCode = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float alphaCutoff;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        // Fog start and end in metres; an end at or before the start means no fog.
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragUv) * colDiffuse * fragColor;
            if (surface.a < alphaCutoff) discard;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * facing;
            vec3 shaded = mix(surface.rgb, surface.rgb * light, lit);
            float fog = fogRange.y > fogRange.x
                ? clamp((distance(fragWorld, eyePosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
            finalColor = vec4(mix(shaded, fogColor, fog), surface.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambientColor, lit, alphaCutoff, uvTransform, eyePosition, fogColor, fogRange;
    private Raylib_cs.Material material;
    // Meshes sharing a material come one after another; their settings are sent once.
    private EngineMaterial? lastMaterial;
    private bool sentMaterial;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the mesh shader did not compile");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        lit = Raylib.GetShaderLocation(shader, "lit");
        alphaCutoff = Raylib.GetShaderLocation(shader, "alphaCutoff");
        uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>
    /// Starts a camera's meshes with its light: the direction it travels (world space), its colour ×
    /// intensity, and ambient. Material settings are sent afresh from here on, as they may have changed.
    /// </summary>
    public void BeginPass(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        sentMaterial = false;
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The eye of the camera being drawn and its fog: colour, start and end in metres (end ≤ start: none).</summary>
    public void SetFog(Vector3 eye, Vector3 color, float start, float end)
    {
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, eyePosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws a mesh with an engine material's settings (white and untextured without one).</summary>
    public void Draw(in Raylib_cs.Mesh mesh, EngineMaterial? m, uint texture, Matrix4x4 localToWorld)
    {
        if (!sentMaterial || !ReferenceEquals(m, lastMaterial)) SendMaterial(m);
        ref var map = ref material.Maps[(int)MaterialMapIndex.Diffuse];
        map.Texture = new Raylib_cs.Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        map.Color = GpuConvert.ToGpu(m?.Color ?? Color.White);
        Raylib.DrawMesh(mesh, material, GpuConvert.ToGpu(localToWorld));
    }

    private void SendMaterial(EngineMaterial? m)
    {
        var shader = material.Shader;
        var scale = m?.TextureScale ?? Vector2.One;
        var offset = m?.TextureOffset ?? Vector2.Zero;
        Raylib.SetShaderValue(shader, uvTransform, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, lit, m is null || m.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, alphaCutoff, m?.Blend == Rendering.MaterialBlend.Cutout ? 0.5f : 0f, ShaderUniformDataType.Float);
        lastMaterial = m;
        sentMaterial = true;
    }

    public void Dispose()
    {
        // Unloading a material frees its shader and its maps' textures; the textures are not its own.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture.Id = Rlgl.GetTextureIdDefault();
        Raylib.UnloadMaterial(material);
    }
}
