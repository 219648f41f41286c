namespace Kovra.Engine;

/// <summary>Something that adds 2D commands to the frame: a canvas, a debug overlay.</summary>
public interface IUiContributor
{
    /// <summary>Draw order among contributors: lower first (under).</summary>
    int SortOrder { get; }

    /// <summary>Appends this contributor's commands to <paramref name="frame"/>.</summary>
    void EmitUi(RenderFrame frame);
}
