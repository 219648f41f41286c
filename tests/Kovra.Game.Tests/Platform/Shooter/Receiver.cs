/*
 * Keeps ordinary hits whole, so tests can read their damage, but only tallies dance and ice
 * messages; the sum tells a test when anything at all has arrived.
 */
using Kovra.Engine;

namespace Kovra.Game.Tests.Platform.Shooter;

/// <summary>Counts the hit messages its object receives.</summary>
internal sealed class Receiver : Component, IHitReceiver, IDanceReceiver, IIceHitReceiver
{
    public List<Hit> Hits { get; } = [];

    public int Dances { get; private set; }

    public int IceHits { get; private set; }

    public int Total => Hits.Count + Dances + IceHits;

    public void OnHit(Hit hit) => Hits.Add(hit);

    public void OnDance() => Dances++;

    public void OnIceHit() => IceHits++;
}
