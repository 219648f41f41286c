using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;
using Kovra.Game.Navigation;

namespace Kovra.Game.Missions;

/// <summary>
/// A dispatch mission's stops, reached in order by the player's car: the first is shown (and
/// pointed to) when the mission's copy is placed, each one reached shows the next, and the last
/// passes the mission.
/// </summary>
public class DispatchRoute : Component
{
    /// <summary>The stops in order; each carries a trigger and a <see cref="DispatchStop"/>.</summary>
    public List<DispatchStop> Stops = [];

    /// <summary>The stop to reach next (from 0; the count once all are reached).</summary>
    public int Current { get; private set; }

    /// <summary>Stop <paramref name="stop"/> was reached by the player's car.</summary>
    public void Reached(DispatchStop stop)
    {
        if (Current >= Stops.Count || !ReferenceEquals(Stops[Current], stop))
        {
            return;
        }
        stop.SceneObject.SetActive(false);
        Destination.Clear(stop.Transform);
        Current++;
        if (Current < Stops.Count)
        {
            if (FXSounds.instance is { } fx)
            {
                fx.PlayFX(fx.NextStepTraverse);
            }
            Show(Current);
            return;
        }
        if (FXSounds.instance is { } done)
        {
            done.PlayFX(done.success);
        }
        GameManager1.instance?.MissionPassFun();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        for (var i = 0; i < Stops.Count; i++)
        {
            Stops[i].Route = this;
            Stops[i].SceneObject.SetActive(i == 0);
        }
        if (Stops.Count > 0)
        {
            Show(0);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Current < Stops.Count && Stops[Current] is { IsDestroyed: false } stop)
        {
            Destination.Clear(stop.Transform);
        }
    }

    private void Show(int index)
    {
        var stop = Stops[index];
        stop.SceneObject.SetActive(true);
        Destination.Set(stop.Transform, stop.PlaceName);
    }
}
