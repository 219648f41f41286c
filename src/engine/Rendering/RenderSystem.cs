namespace Kovra.Engine;

/// <summary>
/// Collects the render model once per frame (frame step 7). Contributors register while
/// active; the host reads <see cref="Frame"/> after the frame and draws it.
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    private readonly List<IUiContributor> ui = [];
    private bool uiOrderDirty;

    /// <summary>The last collected frame.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>The render system of the current world, added on first use.</summary>
    public static RenderSystem Of(World world) => world.GetSystem<RenderSystem>() ?? world.AddSystem(new RenderSystem());

    /// <summary>Registers a UI contributor (call from OnEnable).</summary>
    public void AddUi(IUiContributor contributor)
    {
        ui.Add(contributor);
        uiOrderDirty = true;
    }

    /// <summary>Unregisters a UI contributor (call from OnDisable).</summary>
    public void RemoveUi(IUiContributor contributor) => ui.Remove(contributor);

    /// <summary>Marks the contributors' order stale after a sort-order change.</summary>
    public void InvalidateUiOrder() => uiOrderDirty = true;

    /// <inheritdoc />
    public void Collect(World world)
    {
        Frame.Clear();
        Frame.ScreenWidth = world.Input.State.ScreenWidth;
        Frame.ScreenHeight = world.Input.State.ScreenHeight;
        if (uiOrderDirty)
        {
            // Stable: equal sort orders keep their registration order.
            var sorted = ui.OrderBy(c => c.SortOrder).ToList();
            ui.Clear();
            ui.AddRange(sorted);
            uiOrderDirty = false;
        }
        for (var i = 0; i < ui.Count; i++)
        {
            ui[i].EmitUi(Frame);
        }
    }
}
