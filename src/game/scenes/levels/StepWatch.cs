using Kovra.Engine;

namespace Kovra.Game.Scenes.Levels;

/// <summary>A step's check, made every frame while its object is active: once <see cref="Until"/> holds, <see cref="Then"/> runs, once.</summary>
public sealed class StepWatch : Component
{
    /// <summary>What ends the watch.</summary>
    public Func<bool>? Until;

    /// <summary>Run once when <see cref="Until"/> first holds.</summary>
    public Action? Then;

    /// <summary>Run every frame before the check (optional).</summary>
    public Action? Each;

    private bool fired;

    /// <summary>True once <see cref="Then"/> has run.</summary>
    public bool Fired => fired;

    /// <inheritdoc />
    protected override void Update()
    {
        if (fired)
        {
            return;
        }
        Each?.Invoke();
        if (Until?.Invoke() == true)
        {
            fired = true;
            Then?.Invoke();
        }
    }
}
