/*
 * Compiles the shader that lights and fogs the world's meshes, and sets its uniforms. SetScene
 * supplies what a whole view shares and SetBatch what differs between draws. The values stay in
 * the shader until set again, so both must be up to date before a mesh is drawn. Creating, using
 * and disposing it all need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace CityCargo.Desktop.Rendering;

/// <summary>Lambert light, ambient and distance fog for merged meshes already placed in the world.</summary>
public sealed unsafe class LitShader : IDisposable
{
    // Lit per vertex: faces are flat and the light is directional, so it looks the same as per pixel,
    // and software GL sets up fewer values per triangle.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform int emissive;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            vec3 light = vec3(1.0);
            if (emissive == 0) light = ambient + lightColor * max(dot(vertexNormal, -lightDir), 0.0);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragUV = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth undoes a perspective projection, with the near plane in clipPlanes.x and the far one
    /// in y: ndc -1 gives near, 1 gives far, and with planes 1 and 100, ndc 0 gives 200 / 101,
    /// about 1.98. Fog then rises linearly: a range of 50 to 150 at depth 100 gives half fog. The
    /// 0.001 avoids dividing by zero when both ends are equal.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int textured;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipPlanes;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = fragColor;
            if (textured == 1) colour *= texture(texture0, fragUV);
            // Fog per pixel, by depth from the camera: the ground is a few huge triangles whose corners
            // lie deep in the fog, and the depth is there already, where a position would cost three values.
            float ndc = gl_FragCoord.z * 2.0 - 1.0;
            float depth = 2.0 * clipPlanes.x * clipPlanes.y / (clipPlanes.y + clipPlanes.x - ndc * (clipPlanes.y - clipPlanes.x));
            float fog = clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour.rgb, fogColor, fog), colour.a);
        }
        """;

    private readonly int _textured, _emissive;
    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _clipPlanes;

    public LitShader()
    {
        // Raylib finds the vertex attributes, mvp and texture0 by these default names and fills
        // them when drawing, so renaming them in the shader code would break that link.
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile (GLSL 330 is needed)");
        _textured = Raylib.GetShaderLocation(Shader, "textured");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _clipPlanes = Raylib.GetShaderLocation(Shader, "clipPlanes");
    }

    public Shader Shader { get; }

    /// <summary>
    /// lightDirection is the way the light travels and should have unit length, or it scales the
    /// brightness. Light going (0, -1, 0) falls fully on a face with normal (0, 1, 0) and leaves
    /// upright walls with ambient only. clipPlanes must match the projection used for drawing, or
    /// the fog depth comes out wrong.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector2 clipPlanes)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_fogColor, fogColor);
        Set(_fogRange, fogRange);
        Set(_clipPlanes, clipPlanes);
    }

    /// <summary>
    /// Emissive batches skip the lighting but still fade into the fog; untextured ones show their
    /// vertex colours alone.
    /// </summary>
    public void SetBatch(bool textured, bool emissive)
    {
        Set(_textured, textured ? 1 : 0);
        Set(_emissive, emissive ? 1 : 0);
    }

    /// <summary>
    /// The parameter lives on the stack, so its address needs no pinning for the length of the
    /// call. The data type passed must match the uniform's declaration in the shader code.
    /// </summary>
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
    private void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
