using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>
/// A mission's wanted score: while its object is switched on (the mission being played) the
/// wanted score is <see cref="Score"/>, so the pursuit dispatch sends units after the player;
/// switched off (the mission passed, failed or left) the score the player had before comes back,
/// unless something else has set it meanwhile, and the units out stand down.
/// </summary>
public sealed class WantedWhileActive : Component
{
    /// <summary>The wanted score while the mission runs.</summary>
    public float Score = 200f;

    private float before;
    private bool set;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (WantedManager.instance is not { } wanted)
        {
            return;
        }
        before = wanted.CurrentWantedScore;
        wanted.CurrentWantedScore = Score;
        set = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!set || WantedManager.instance is not { } wanted)
        {
            return;
        }
        set = false;
        if (wanted.CurrentWantedScore == Score)
        {
            wanted.CurrentWantedScore = before;
        }
        WantedManager.internatCounter = 0; // every unit out is called off
    }
}
