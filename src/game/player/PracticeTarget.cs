using System.Globalization;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Player;

/// <summary>Announces each hit a practice target takes (<c>target-hit</c>), so a run can tell the player's shots landed.</summary>
public class PracticeTarget : Component
{
    private bool listening;

    /// <summary>Hits taken.</summary>
    public int Hits { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (listening || GetComponent<CharacterHealth>() is not { } health)
        {
            return;
        }
        listening = true;
        health.OnDamaged.AddListener(hit =>
        {
            Hits++;
            GameEvents.Emit(GameEvents.TargetHit, ("target", JournalNames.Slug(SceneObject.Name)), ("damage", MathF.Round(hit.Damage, 2).ToString(CultureInfo.InvariantCulture)));
        });
    }
}
