using System.Numerics;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// The one shader of the 3D scene: a directional light and an ambient term on flat normals,
/// emission added on top, an unlit switch for particles, lines and glowing batches, two-sided
/// lighting for double-sided surfaces, and exponential-squared fog by distance from the camera.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The look is flat: each triangle is lit once, with the normal and colour of its last corner
    // (a flat varying), so corners can be shared between faces and the fragment stage only fogs.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform float doubleSided;
        out vec3 worldPosition;
        flat out vec4 color;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float facing = dot(n, -lightDirection);
            float sun = doubleSided > 0.5 ? abs(facing) : max(facing, 0.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb * (ambientColor + lightColor * sun);
            color = vec4(mix(lit, base.rgb, unlit) + emission, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 worldPosition;
        flat in vec4 color;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float d = fogDensity * length(viewPosition - worldPosition);
            float visibility = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color.rgb, visibility), color.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambientColor, emission, unlit, doubleSided, viewPosition, fogColor, fogDensity;

    /// <summary>Compiles the shader (a window must be open).</summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile; the log has the driver's message.");
        }
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        doubleSided = Raylib.GetShaderLocation(Shader, "doubleSided");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
    }

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; }

    /// <summary>Sets the frame's light and fog.</summary>
    public void SetEnvironment(RenderEnvironment environment)
    {
        Set(lightDirection, environment.LightDirection);
        var intensity = MathF.Max(0f, environment.LightIntensity);
        Set(lightColor, new Vector3(environment.LightColor.R, environment.LightColor.G, environment.LightColor.B) * intensity);
        Set(ambientColor, new Vector3(environment.AmbientColor.R, environment.AmbientColor.G, environment.AmbientColor.B));
        Set(fogColor, new Vector3(environment.FogColor.R, environment.FogColor.G, environment.FogColor.B));
        Raylib.SetShaderValue(Shader, fogDensity, environment.FogEnabled ? MathF.Max(0f, environment.FogDensity) : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the camera position fog is measured from.</summary>
    public void SetViewPosition(Vector3 position) => Set(viewPosition, position);

    /// <summary>Sets the emission, the unlit switch and two-sided lighting of the next draws.</summary>
    public void SetSurface(Engine.Color emitted, bool isUnlit, bool isDoubleSided = false)
    {
        Set(emission, new Vector3(emitted.R, emitted.G, emitted.B));
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, doubleSided, isDoubleSided ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
