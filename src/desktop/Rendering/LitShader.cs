using System.Numerics;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// The one shader of the 3D scene: a directional light and an ambient term on flat normals,
/// emission added on top, an unlit switch for particles, lines and glowing batches, two-sided
/// lighting for double-sided surfaces, and exponential-squared fog by distance from the camera.
/// Per pixel on top: up to <see cref="MaxLights"/> point and spot lights (round, soft pools that
/// fall off to nothing at their range), and on wet ground a darker surface with a sheen of the
/// sky and the sun's glint.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The look is flat: each triangle is lit once, with the normal and colour of its last corner
    // (a flat varying), so corners can be shared between faces and the fragment stage only fogs.
    // Two vertex stages share the lighting: one places a mesh by raylib's model matrix, the other
    // by a matrix per instance (see InstanceGroups for its layout).
    private const string VertexShared = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform float doubleSided;
        out vec3 worldPosition;
        flat out vec4 color;
        flat out vec3 baseColor;
        flat out vec3 faceNormal;
        out vec4 cornerColor;
        void shade(vec3 n, vec4 base)
        {
            faceNormal = n;
            float facing = dot(n, -lightDirection);
            float sun = doubleSided > 0.5 ? abs(facing) : max(facing, 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * sun);
            color = vec4(mix(lit, base.rgb, unlit) + emission, base.a);
            baseColor = base.rgb * (1.0 - unlit);
            cornerColor = vec4(base.rgb + emission, base.a);
        }
        """;

    private const string VertexPlaced = VertexShared + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            shade(normalize((matNormal * vec4(vertexNormal, 0.0)).xyz), vertexColor * colDiffuse);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The attribute location of the first of the four per-instance vectors.</summary>
    public const uint InstanceLocation = 10;

    // The instance's axes and origin (the rows of its world matrix); their fourth components carry
    // the tint. Normals go through the cofactors of the axes (the inverse transpose up to scale), so
    // a stretched part keeps its faces' normals square to them; a mirroring matrix turns them back out.
    private const string VertexInstanced = VertexShared + """
        layout(location = 10) in vec4 instanceX;
        layout(location = 11) in vec4 instanceY;
        layout(location = 12) in vec4 instanceZ;
        layout(location = 13) in vec4 instanceOrigin;
        uniform mat4 viewProjection;
        void main()
        {
            vec3 x = instanceX.xyz;
            vec3 y = instanceY.xyz;
            vec3 z = instanceZ.xyz;
            worldPosition = x * vertexPosition.x + y * vertexPosition.y + z * vertexPosition.z + instanceOrigin.xyz;
            vec3 yz = cross(y, z);
            vec3 n = yz * vertexNormal.x + cross(z, x) * vertexNormal.y + cross(x, y) * vertexNormal.z;
            float side = dot(x, yz) < 0.0 ? -1.0 : 1.0;
            vec4 tint = vec4(instanceX.w, instanceY.w, instanceZ.w, instanceOrigin.w);
            shade(normalize(n) * side, vertexColor * tint);
            gl_Position = viewProjection * vec4(worldPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 worldPosition;
        flat in vec4 color;
        flat in vec3 baseColor;
        flat in vec3 faceNormal;
        in vec4 cornerColor;
        uniform float smoothColors;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogScale;
        uniform float doubleSided;
        uniform int lightCount;
        uniform vec3 lightPosition[4];
        uniform vec3 lightDirection8[4];
        uniform vec3 lightTint[4];
        uniform vec2 lightShape[4];
        uniform float wetness;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = color.rgb;
            float alpha = color.a;
            if (smoothColors > 0.5)
            {
                rgb = cornerColor.rgb;
                alpha = cornerColor.a;
            }
            vec3 n = faceNormal;
            bool lit = baseColor.r + baseColor.g + baseColor.b > 0.0001;
            if (lit && lightCount > 0)
            {
                vec3 sum = vec3(0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPosition[i] - worldPosition;
                    float d = length(toLight);
                    float range = lightShape[i].x;
                    if (d >= range)
                    {
                        continue;
                    }
                    vec3 l = toLight / max(d, 0.001);
                    float facing = dot(n, l);
                    facing = doubleSided > 0.5 ? abs(facing) : max(facing, 0.0);
                    float fall = 1.0 - d / range;
                    float cone = 1.0;
                    float cosHalf = lightShape[i].y;
                    if (cosHalf >= -1.0)
                    {
                        cone = smoothstep(cosHalf, mix(cosHalf, 1.0, 0.3), dot(-l, lightDirection8[i]));
                    }
                    sum += lightTint[i] * (facing * fall * fall * cone);
                }
                rgb += baseColor * sum;
            }
            if (lit && wetness > 0.0 && n.y > 0.7)
            {
                // Wet level ground: darker, with the sky's sheen at glancing angles and the sun's glint.
                vec3 v = normalize(viewPosition - worldPosition);
                float grazing = 1.0 - clamp(v.y, 0.0, 1.0);
                grazing *= grazing;
                float glancing = grazing * grazing;
                // Level ground: the mirrored view is the view with its height turned over.
                float glint = max(dot(vec3(-v.x, v.y, -v.z), -sunDirection), 0.0);
                glint *= glint;
                glint *= glint;
                glint *= glint;
                glint *= glint;
                glint *= glint;
                rgb = rgb * (1.0 - 0.32 * wetness) + wetness * (fogColor * (0.06 + 0.45 * glancing) + sunColor * glint * 0.6);
            }
            float d = fogDensity * fogScale * length(viewPosition - worldPosition);
            float visibility = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, visibility), alpha);
        }
        """;

    /// <summary>Most point and spot lights a frame is drawn with.</summary>
    public const int MaxLights = 4;

    private readonly int lightDirection, lightColor, ambientColor, emission, unlit, doubleSided, viewPosition, fogColor, fogDensity, fogScale;
    private readonly int smoothColors;
    private readonly int lightCount, lightPositions, lightDirections, lightTints, lightShapes, wetness, sunDirection, sunColor;
    private readonly Vector3[] positions = new Vector3[MaxLights];
    private readonly Vector3[] directions = new Vector3[MaxLights];
    private readonly Vector3[] tints = new Vector3[MaxLights];
    private readonly Vector2[] shapes = new Vector2[MaxLights];
    private readonly int viewProjection;
    private float fogScaleNow = -1f;

    /// <summary>
    /// Compiles the shader (a window must be open); <paramref name="instanced"/> places each
    /// instance by its own matrix (<see cref="InstanceLocation"/>) instead of raylib's model matrix.
    /// </summary>
    public LitShader(bool instanced = false)
    {
        Instanced = instanced;
        Shader = Raylib.LoadShaderFromMemory(instanced ? VertexInstanced : VertexPlaced, Fragment);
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
        fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        smoothColors = Raylib.GetShaderLocation(Shader, "smoothColors");
        lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        lightPositions = Raylib.GetShaderLocation(Shader, "lightPosition");
        lightDirections = Raylib.GetShaderLocation(Shader, "lightDirection8");
        lightTints = Raylib.GetShaderLocation(Shader, "lightTint");
        lightShapes = Raylib.GetShaderLocation(Shader, "lightShape");
        wetness = Raylib.GetShaderLocation(Shader, "wetness");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        if (instanced && Raylib.GetShaderLocationAttrib(Shader, "instanceX") != (int)InstanceLocation)
        {
            throw new InvalidOperationException("The instanced scene shader's per-instance matrix is not where the renderer puts it.");
        }
        SetFog(true);
        SetLights([]);
    }

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; }

    /// <summary>True for the variant that places meshes by per-instance matrices.</summary>
    public bool Instanced { get; }

    /// <summary>Sets the camera's view and projection (row vectors) for the instanced variant.</summary>
    public void SetViewProjection(in Matrix4x4 viewThenProjection)
    {
        if (viewProjection >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, viewProjection, RaylibConvert.ToRaylib(viewThenProjection));
        }
    }

    /// <summary>Sets the frame's light and fog.</summary>
    public void SetEnvironment(RenderEnvironment environment)
    {
        Set(lightDirection, environment.LightDirection);
        var intensity = MathF.Max(0f, environment.LightIntensity);
        Set(lightColor, new Vector3(environment.LightColor.R, environment.LightColor.G, environment.LightColor.B) * intensity);
        Set(ambientColor, new Vector3(environment.AmbientColor.R, environment.AmbientColor.G, environment.AmbientColor.B));
        Set(fogColor, new Vector3(environment.FogColor.R, environment.FogColor.G, environment.FogColor.B));
        Raylib.SetShaderValue(Shader, fogDensity, environment.FogEnabled ? MathF.Max(0f, environment.FogDensity) : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, wetness, Math.Clamp(environment.Wetness, 0f, 1f), ShaderUniformDataType.Float);
        Set(sunDirection, environment.LightDirection);
        Set(sunColor, new Vector3(environment.LightColor.R, environment.LightColor.G, environment.LightColor.B) * intensity);
    }

    /// <summary>Sets the point and spot lights of the next draws (at most <see cref="MaxLights"/> are used).</summary>
    public void SetLights(ReadOnlySpan<LightDraw> lights)
    {
        var count = Math.Min(lights.Length, MaxLights);
        for (var i = 0; i < count; i++)
        {
            positions[i] = lights[i].Position;
            directions[i] = lights[i].Direction;
            tints[i] = lights[i].Color;
            shapes[i] = new Vector2(lights[i].Range, lights[i].CosHalfAngle);
        }
        Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (count == 0)
        {
            return;
        }
        Raylib.SetShaderValueV(Shader, lightPositions, positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, lightDirections, directions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, lightTints, tints, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, lightShapes, shapes, ShaderUniformDataType.Vec2, count);
    }

    /// <summary>Fog on (the default) or off for the next draws (a sky keeps its own colours).</summary>
    public void SetFog(bool fogged)
    {
        var scale = fogged ? 1f : 0f;
        if (scale != fogScaleNow)
        {
            fogScaleNow = scale;
            Raylib.SetShaderValue(Shader, fogScale, scale, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Sets the camera position fog is measured from.</summary>
    public void SetViewPosition(Vector3 position) => Set(viewPosition, position);

    /// <summary>Sets the emission, the unlit switch and two-sided lighting of the next draws.</summary>
    public void SetSurface(Engine.Color emitted, bool isUnlit, bool isDoubleSided = false, bool isSmooth = false)
    {
        Raylib.SetShaderValue(Shader, smoothColors, isSmooth && isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Set(emission, new Vector3(emitted.R, emitted.G, emitted.B));
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, doubleSided, isDoubleSided ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
