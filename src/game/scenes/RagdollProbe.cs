using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes;

/// <summary>
/// The ragdoll test ground's controls and probe: Space drops every standing dummy, R stands
/// every fallen one up, and a level ray sweeping up and down across <see cref="Target"/> names
/// the body part it strikes on <see cref="Label"/>.
/// </summary>
public sealed class RagdollProbe : Component
{
    /// <summary>The dummies the keys drop and raise.</summary>
    public List<RagdollDummy> Dummies = [];

    /// <summary>The body the probe ray sweeps.</summary>
    public Transform? Target;

    /// <summary>Where the part struck is named.</summary>
    public Text? Label;

    /// <summary>Seconds for the ray to sweep from the feet to above the head and back.</summary>
    public float SweepSeconds = 4f;

    private float clock;

    /// <summary>What the probe ray struck last: the part, or null when it struck no body.</summary>
    public BodyPart? LastPart { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            Dummies.ForEach(static d => d.Fall());
        }
        if (Input.GetKeyDown(Key.R))
        {
            Dummies.ForEach(static d => d.StandUp());
        }
        if (Target is null)
        {
            return;
        }
        clock += Time.DeltaTime;
        var phase = clock / SweepSeconds % 1f;
        var height = 0.1f + 1.8f * (1f - MathF.Abs(phase * 2f - 1f));
        var from = Target.Position + new Vector3(-6f, height, 0f);
        // The capsules of the living are not in the mask: the ray finds the parts inside them.
        var mask = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Character").Value;
        LastPart = PhysicsSystem.Of(World).Raycast(from, Vector3.UnitX, out var hit, 12f, mask) && RagdollBone.TryGetPart(hit, out var part) ? part : null;
        if (Label is not null)
        {
            Label.text = $"Probe ray at {height:0.00} m: " + (LastPart is { } p ? $"hits the {p.ToString().ToLowerInvariant()}" : "misses");
        }
    }
}
