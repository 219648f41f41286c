using System.Numerics;

namespace Kovra.Game.Gameplay.CutScenes;

/// <summary>
/// One camera move of a cut-scene: from <paramref name="At"/> seconds for <paramref name="Seconds"/>,
/// the camera glides from <paramref name="From"/> to <paramref name="To"/> (world positions, eased at
/// both ends) while looking from <paramref name="LookFrom"/> to <paramref name="LookTo"/>.
/// </summary>
[Serializable]
public sealed record CutSceneShot(float At, float Seconds, Vector3 From, Vector3 To, Vector3 LookFrom, Vector3 LookTo)
{
    /// <summary>When the shot ends, seconds from the cut-scene's start.</summary>
    public float End => At + Seconds;

    /// <summary>The camera's position and the point it looks at, <paramref name="time"/> seconds into the cut-scene.</summary>
    public (Vector3 Eye, Vector3 Target) Pose(float time)
    {
        var t = Seconds <= 0f ? 1f : Math.Clamp((time - At) / Seconds, 0f, 1f);
        var eased = t * t * (3f - 2f * t);
        return (Vector3.Lerp(From, To, eased), Vector3.Lerp(LookFrom, LookTo, eased));
    }
}
