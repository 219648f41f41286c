namespace Kovra.Engine;

/// <summary>Something that adds 3D content to the frame beyond meshes: a line renderer, a debug overlay.</summary>
public interface IRenderContributor
{
    /// <summary>Appends this contributor's lines, meshes or particles to <paramref name="frame"/> (frame step 7).</summary>
    void EmitRender(RenderFrame frame);
}
