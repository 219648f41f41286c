using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// A civilian standing and chatting with a group on a square: it idles until something makes
/// it react, and once it runs it walks its route like any other civilian (its
/// <see cref="SimpleBehaviour"/> is switched on).
/// </summary>
public sealed class IdleGroupMember : Component
{
    private SimpleBehaviour? civilian;

    /// <inheritdoc />
    protected override void Start()
    {
        civilian = GetComponent<SimpleBehaviour>();
        GetComponent<Animator>()?.Play("idle");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (civilian is null || civilian.IsDestroyed)
        {
            Destroy(this);
            return;
        }
        if (civilian.Active)
        {
            civilian.Enabled = true;
            Destroy(this);
        }
    }
}
