using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// Remembers the start poses of a group of enemies (hiding them) and puts them back, hidden,
/// when a quest ends; showing them again is up to the caller.
/// </summary>
public class Repositions : Component
{
    /// <summary>The enemies of the group (scene data).</summary>
    public List<SceneObject> TotalEnemies = [];

    /// <summary>The start pose of each enemy, in the order of <see cref="TotalEnemies"/>.</summary>
    public List<PosNRot> PlayerPosNRot = [];

    /// <summary>Puts every enemy back to its start pose, hidden.</summary>
    public void UpdateRotAndPos()
    {
        for (var i = 0; i < PlayerPosNRot.Count && i < TotalEnemies.Count; i++)
        {
            var enemy = TotalEnemies[i];
            if (!SceneObject.Exists(enemy))
            {
                continue;
            }
            enemy.SetActive(false);
            enemy.Transform.LocalPosition = PlayerPosNRot[i].Position;
            enemy.Transform.LocalEulerAngles = PlayerPosNRot[i].EulerAngles;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Kept by order rather than by start position, so two enemies starting at one spot both come back.
        PlayerPosNRot.Clear();
        foreach (var enemy in TotalEnemies)
        {
            if (!SceneObject.Exists(enemy))
            {
                PlayerPosNRot.Add(default);
                continue;
            }
            enemy.SetActive(false);
            PlayerPosNRot.Add(new PosNRot(enemy.Transform.LocalPosition, enemy.Transform.LocalEulerAngles));
        }
        Log.Info("Total Counts are = > " + PlayerPosNRot.Count);
    }

    /// <summary>A start pose: local position and local Euler angles in degrees.</summary>
    [Serializable]
    public record struct PosNRot(Vector3 Position, Vector3 EulerAngles);
}
