using System.Numerics;
using Kovra.Engine;
using Raylib_cs;
using Mesh = Kovra.Engine.Mesh;

namespace Kovra.Desktop;

/// <summary>
/// Draws the 3D part of a frame, camera by camera in depth order: clear, then what the camera
/// can see on its layers. Every mesh is drawn from its resident GPU copy: static batches and
/// large meshes one by one with their matrix, small moving meshes (people, cars) instanced, one
/// draw per mesh and kind of surface with a matrix per instance; particles and lines are built on
/// the CPU as one blended draw; see-through meshes last, far to near.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Moving meshes with at most this many triangle corners are drawn instanced.</summary>
    public const int InstancedLimit = 600;

    private const int CullFront = 0; // raylib's RL_CULL_FACE_FRONT
    private const int CullBack = 1;

    private readonly LitShader shader;
    private readonly LitShader instancedShader;
    private readonly MeshCache cache = new();
    private readonly DynamicMeshPool pool = new();
    private readonly InstanceBufferPool instanceBuffers = new();
    private readonly InstanceGroups instanced = new();
    private readonly InstanceGroups decals = new();
    private readonly GeometryBuffer effects = new(8192);
    private readonly List<(float Distance, int Index)> transparent = [];
    private readonly List<(float Distance, int Index)> opaque = [];
    private readonly LightDraw[] chosenLights = new LightDraw[LitShader.MaxLights];
    private readonly float[] chosenScores = new float[LitShader.MaxLights];
    private readonly Func<MeshDraw, bool> drawnFromCopy = static _ => true;
    private readonly int instancedLimit;
    private Raylib_cs.Material material;
    private bool warnedDepthClear;

    /// <summary>
    /// Compiles the shaders and prepares the material (a window must be open); moving meshes of
    /// at most <paramref name="instancedLimit"/> corners are drawn instanced, larger ones one by one.
    /// </summary>
    public SceneRenderer(int instancedLimit = InstancedLimit)
    {
        this.instancedLimit = instancedLimit;
        shader = new LitShader();
        instancedShader = new LitShader(instanced: true);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes on the GPU.</summary>
    public int CachedMeshes => cache.Count;

    /// <summary>Meshes uploaded while drawing, outside a scene change (first drawn then).</summary>
    public int UploadsInPlay => cache.UploadsInPlay;

    /// <summary>Draws every camera of <paramref name="frame"/> into the window.</summary>
    public void Draw(RenderFrame frame, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        DrawCalls = 0;
        pool.BeginFrame();
        instanceBuffers.BeginFrame();
        if (frame.Cameras.Count == 0)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(frame.Environment.FogColor));
            return;
        }
        if (frame.ScenesChanged)
        {
            cache.UploadScene(frame.SceneMeshes, drawnFromCopy, frame.FrameNumber);
        }
        shader.SetEnvironment(frame.Environment);
        instancedShader.SetEnvironment(frame.Environment);
        foreach (var view in frame.Cameras)
        {
            DrawCamera(frame, view, screenWidth, screenHeight, renderWidth, renderHeight);
        }
        if (frame.FrameNumber % 120 == 0)
        {
            cache.DropUnused(frame.FrameNumber);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        cache.Dispose();
        pool.Dispose();
        instanceBuffers.Dispose();
        Raylib.MemFree(material.Maps);
        material = default;
        shader.Dispose();
        instancedShader.Dispose();
    }

    private void DrawCamera(RenderFrame frame, in CameraView view, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var sx = renderWidth / (float)Math.Max(1, screenWidth);
        var sy = renderHeight / (float)Math.Max(1, screenHeight);
        var pixels = view.PixelViewport(screenWidth, screenHeight);
        var x = Math.Clamp((int)MathF.Round(pixels.X * sx), 0, renderWidth);
        var y = Math.Clamp((int)MathF.Round(pixels.Y * sy), 0, renderHeight);
        var w = Math.Clamp((int)MathF.Round(pixels.Width * sx), 0, renderWidth - x);
        var h = Math.Clamp((int)MathF.Round(pixels.Height * sy), 0, renderHeight - y);
        if (w < 1 || h < 1)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var glY = renderHeight - (y + h);
        Rlgl.Viewport(x, glY, w, h);
        Clear(view, x, glY, w, h);

        var projection = view.Projection(w / (float)h);
        var viewMatrix = view.View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(viewMatrix));
        Rlgl.EnableDepthTest();
        shader.SetViewPosition(view.Position);
        instancedShader.SetViewPosition(view.Position);
        instancedShader.SetViewProjection(viewMatrix * projection);
        var frustum = new ViewFrustum(viewMatrix * projection);
        var lights = ChooseLights(frame.Lights, view, frustum);
        shader.SetLights(lights);
        instancedShader.SetLights(lights);

        DrawMeshes(frame, view, frustum);
        if ((view.CullingMask & 1) != 0)
        {
            DrawEffects(frame, view);
        }
        DrawTransparent(frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
    }

    /// <summary>Lights farther from the camera than this begin to fade out, metres.</summary>
    public const float LightFadeStart = 75f;

    /// <summary>Lights farther from the camera than this are not drawn, metres.</summary>
    public const float LightFadeEnd = 110f;

    /// <summary>
    /// The lights this camera is drawn with: those whose reach is in view, nearest first (by the
    /// distance to the edge of their reach), at most <see cref="LitShader.MaxLights"/>; far ones
    /// fade out with distance so none pops as the camera moves.
    /// </summary>
    private ReadOnlySpan<LightDraw> ChooseLights(List<LightDraw> lights, in CameraView view, in ViewFrustum frustum)
    {
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var distance = Vector3.Distance(light.Position, view.Position);
            if (distance >= LightFadeEnd)
            {
                continue;
            }
            if (distance > LightFadeStart)
            {
                light = light with { Color = light.Color * ((LightFadeEnd - distance) / (LightFadeEnd - LightFadeStart)) };
            }
            var reach = new Vector3(light.Range);
            if (!frustum.Intersects(new Bounds(light.Position - reach, light.Position + reach)))
            {
                continue;
            }
            var score = distance - light.Range;
            if (count == chosenLights.Length && score >= chosenScores[count - 1])
            {
                continue;
            }
            // Insert in order of score; the farthest drops off the end when full.
            var at = Math.Min(count, chosenLights.Length - 1);
            while (at > 0 && chosenScores[at - 1] > score)
            {
                if (at < chosenLights.Length)
                {
                    chosenLights[at] = chosenLights[at - 1];
                    chosenScores[at] = chosenScores[at - 1];
                }
                at--;
            }
            chosenLights[at] = light;
            chosenScores[at] = score;
            count = Math.Min(count + 1, chosenLights.Length);
        }
        return chosenLights.AsSpan(0, count);
    }

    private void Clear(in CameraView view, int x, int glY, int w, int h)
    {
        if (view.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        if (view.ClearFlags == CameraClearFlags.SolidColor)
        {
            var c = RaylibConvert.ToRaylib(view.Background);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else if (!GlNative.ClearDepth() && !warnedDepthClear)
        {
            warnedDepthClear = true;
            Log.Warning("Renderer: OpenGL's glClear could not be reached; depth-only cameras draw over the scene's depth.");
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawMeshes(RenderFrame frame, in CameraView view, in ViewFrustum frustum)
    {
        transparent.Clear();
        opaque.Clear();
        var meshes = frame.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var draw = meshes[i];
            if (!view.Shows(draw, frustum, out var bounds))
            {
                continue;
            }
            var surface = draw.Material;
            if (IsDecal(draw) && IsInstanced(draw))
            {
                // Soft see-through patches on the ground (shadows under cars and people): drawn after the opaque ones.
                decals.Add(draw.Mesh, SurfaceKey.Of(surface), draw.World, surface.Color);
            }
            else if (surface.IsTransparent)
            {
                transparent.Add((Vector3.DistanceSquared(bounds.Center, view.Position), i));
            }
            else if (IsInstanced(draw))
            {
                instanced.Add(draw.Mesh, SurfaceKey.Of(surface), draw.World, surface.Color);
            }
            else
            {
                // A sky round the camera goes last: what stands in front of it hides it before it is shaded.
                opaque.Add((surface.NoFog ? float.MaxValue : DistanceToBox(view.Position, bounds), i));
            }
        }
        // The instanced small meshes (cars, people) are mostly near the camera: they go first, and
        // the rest near to far, so hidden surfaces fail the depth test before they are shaded.
        DrawInstanced(instanced, frame.FrameNumber);
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, index) in opaque)
        {
            DrawSingle(meshes[index], frame.FrameNumber);
        }
    }

    private void DrawInstanced(InstanceGroups groups, int frameNumber)
    {
        if (groups.Instances == 0)
        {
            groups.Clear();
            return;
        }
        var buffer = instanceBuffers.Upload(groups.Pack());
        Rlgl.EnableShader(instancedShader.Shader.Id);
        for (var i = 0; i < groups.Kept; i++)
        {
            var group = groups[i];
            if (group.Count == 0)
            {
                continue;
            }
            var key = group.Surface;
            var gpu = cache.Get(group.Mesh, frameNumber, false, key.Smooth);
            instancedShader.SetSurface(key.Emission, key.Unlit, key.DoubleSided, key.Smooth);
            instancedShader.SetFog(!key.NoFog);
            if (key.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else if (group.Mirrored)
            {
                // A mirroring placement turns its front faces' winding round: cull the other side.
                Rlgl.SetCullFace(CullFront);
            }
            gpu.DrawInstanced(buffer, group.Offset, group.Count);
            if (key.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else if (group.Mirrored)
            {
                Rlgl.SetCullFace(CullBack);
            }
            DrawCalls++;
        }
        Rlgl.DisableShader();
        groups.Clear();
    }

    private void DrawEffects(RenderFrame frame, in CameraView view)
    {
        if (frame.Particles.Count == 0 && frame.Lines.Count == 0)
        {
            return;
        }
        effects.Clear();
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        EffectsGeometry.AddLines(frame.Lines, view.Position, effects);
        EffectsGeometry.AddParticles(frame.Particles, view.Position, right, up, effects);
        if (effects.Count == 0)
        {
            return;
        }
        shader.SetSurface(Engine.Color.Black, true);
        shader.SetFog(true);
        material.Maps[0].Color = Raylib_cs.Color.White;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawCalls += pool.Draw(effects, material);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTransparent(RenderFrame frame)
    {
        if (decals.Instances > 0)
        {
            Rlgl.DisableDepthMask();
            DrawInstanced(decals, frame.FrameNumber);
            Rlgl.EnableDepthMask();
        }
        else
        {
            decals.Clear();
        }
        if (transparent.Count == 0)
        {
            return;
        }
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, index) in transparent)
        {
            DrawSingle(frame.Meshes[index], frame.FrameNumber);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawSingle(in MeshDraw draw, int frameNumber)
    {
        var surface = draw.Material;
        var gpu = cache.Get(draw.Mesh, frameNumber, draw.Static, surface.SmoothColors);
        shader.SetSurface(surface.Emission, surface.Unlit, surface.DoubleSided, surface.SmoothColors);
        shader.SetFog(!surface.NoFog);
        material.Maps[0].Color = RaylibConvert.ToRaylib(surface.Color);
        if (surface.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        gpu.Draw(material, RaylibConvert.ToRaylib(draw.World));
        if (surface.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawCalls++;
    }

    // Small moving opaque meshes (and contact shadows) are drawn instanced; the rest one by one.
    private bool IsInstanced(in MeshDraw draw) => (!draw.Material.IsTransparent || IsDecal(draw)) && !draw.Static && draw.Mesh.Indices.Length <= instancedLimit;

    // Soft see-through patches on the ground (contact shadows): drawn after the opaque meshes, blended.
    private static bool IsDecal(in MeshDraw draw) => draw.Material is { IsTransparent: true, SmoothColors: true, Unlit: true };

    private static float DistanceToBox(Vector3 point, in Bounds box) => Vector3.DistanceSquared(point, Vector3.Clamp(point, box.Min, box.Max));
}
