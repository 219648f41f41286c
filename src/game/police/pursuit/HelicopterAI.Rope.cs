using System.Numerics;

namespace Kovra.Game.Police;

/// <summary>The rope drop: officers sliding down where the helicopter hovers, and the helicopter waiting while they are on the ropes.</summary>
public sealed partial class HelicopterAI
{
    private bool OnTheRopes()
    {
        foreach (var rope in ropeModels)
        {
            if (rope.SceneObject.ActiveSelf)
            {
                return true;
            }
        }
        return false;
    }

    private void DropRope()
    {
        dropped = true;
        Rope?.SetActive(true);
        if (Spawner is not null)
        {
            // The rope officers slide down where the helicopter hovers now, and stay there.
            spawnerSeat ??= Spawner.Transform.LocalPosition;
            Spawner.Transform.SetParent(null, keepWorld: true);
            Spawner.SetActive(true);
            ropeOfficers = Spawner.GetComponentsInChildren<OfficerShooter>(includeInactive: true);
            ropeModels = Spawner.GetComponentsInChildren<RopePolice>(includeInactive: true);
            foreach (var officer in ropeOfficers)
            {
                officer.Target = Target;
            }
        }
    }

    // The rope officers back aboard, ready to slide again.
    private void BackAboard()
    {
        if (Spawner is null || spawnerSeat is not { } seat)
        {
            return;
        }
        Spawner.SetActive(false);
        Spawner.Transform.SetParent(Transform, keepWorld: false);
        Spawner.Transform.LocalPosition = seat;
        Spawner.Transform.LocalRotation = Quaternion.Identity;
        foreach (var model in ropeModels)
        {
            model.SceneObject.SetActive(true);
            model.PoliceSpawner?.SetActive(false);
        }
    }
}
