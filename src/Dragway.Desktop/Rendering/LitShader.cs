using System.Numerics;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>The shader meshes are drawn with: a directional light with ambient fill and distance haze; unlit
/// materials skip the light. Compiled from memory so no shader files ship.</summary>
public sealed class LitShader : IDisposable
{
    // Lighting and haze are worked out per vertex: the meshes are flat-faced, so it looks the same, and the
    // fragment stage is left with as few values to interpolate as possible (each one costs per pixel in
    // software GL). Untextured meshes get their final colour from the vertex stage; textured ones a tint
    // and the haze to add, so that texel * tint + haze is the lit, hazed colour.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;            // x: 1 for unlit parts of meshes baked with their materials
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        TEXTURE_OUTPUTS
        out vec4 fragColor;
        void main()
        {
            float noLight = max(unlit, vertexTexCoord2.x);
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 light = mix(ambient + lightColor * diffuse, vec3(1.0), noLight);
            float haze = clamp(1.0 - exp(-fogDensity * length(viewPos - position)), 0.0, 1.0);
            vec4 base = vertexColor * colDiffuse;
            COLOUR_OUTPUTS
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string VertexFor(bool textured) => VertexSource
        .Replace("TEXTURE_OUTPUTS", textured ? "out vec2 fragTexCoord;\n        out vec3 fragHaze;" : "")
        .Replace("COLOUR_OUTPUTS", textured
            ? "fragTexCoord = vertexTexCoord;\n            fragColor = vec4(base.rgb * light * (1.0 - haze), base.a);\n            fragHaze = fogColor * haze;"
            : "fragColor = vec4(mix(base.rgb * light, fogColor, haze), base.a);");

    // Most meshes carry their colours in their vertices and no texture: they skip the texture fetch, which is
    // a good part of a fragment's cost in software GL.
    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragHaze;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * fragColor.rgb + fragHaze, texel.a * fragColor.a);
        }
        """;

    private readonly int m_lightDir, m_lightColor, m_ambient, m_viewPos, m_fogColor, m_fogDensity, m_unlit;
    private float m_lastUnlit = -1;

    /// <param name="textured">Samples the material's texture; without, the vertex and material colours alone.</param>
    public LitShader(bool textured = true)
    {
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(VertexFor(textured), textured ? Fragment : PlainFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile (raylib said why above); the window needs OpenGL 3.3");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(Shader, "viewPos");
        }
        m_lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        m_lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        m_ambient = Raylib.GetShaderLocation(Shader, "ambient");
        m_viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        m_fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        m_fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        m_unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }
    public bool Textured { get; }

    /// <summary>Per-frame values, in raylib space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, m_lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == m_lastUnlit) return;
        m_lastUnlit = v;
        Raylib.SetShaderValue(Shader, m_unlit, v, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
