using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>Turns every zombie's debug overlay (<see cref="DebugNavmeshAgent"/>) on and off with <see cref="ToggleKey"/>.</summary>
public sealed class NPCDebugOverlayKey : Component
{
    /// <summary>The key that switches the overlay.</summary>
    public Key ToggleKey = Key.F3;

    /// <summary>The overlay is shown from the first frame.</summary>
    public bool ShowAtStart;

    /// <inheritdoc />
    protected override void Start() => DebugNavmeshAgent.Shown = ShowAtStart;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            DebugNavmeshAgent.Shown = !DebugNavmeshAgent.Shown;
        }
    }
}
