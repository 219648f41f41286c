using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>
/// The traffic behind the main menu: one car of each driving direction sets off at once, and
/// one more of each five seconds later. The cars wait inactive in the two lists; each one
/// started leaves its list.
/// </summary>
public class MMPath : Component
{
    /// <summary>Seconds between the two waves.</summary>
    public const float WaveInterval = 5f;

    /// <summary>Inactive cars of one driving direction.</summary>
    public List<SceneObject> UpCars = [];

    /// <summary>Inactive cars of the other direction.</summary>
    public List<SceneObject> DownCars = [];

    /// <inheritdoc />
    protected override void Awake() => StartRoutine(Drive());

    private IEnumerator Drive()
    {
        if (!Release(UpCars) || !Release(DownCars))
        {
            yield break;
        }
        yield return new WaitForSeconds(WaveInterval);
        if (!Release(UpCars))
        {
            yield break;
        }
        Release(DownCars);
    }

    private bool Release(List<SceneObject> cars)
    {
        if (cars.Count == 0)
        {
            Log.Warning($"menu backdrop '{SceneObject.Path}': no car left to send off");
            return false;
        }
        var i = Rng.Range(0, cars.Count);
        var car = cars[i];
        cars.RemoveAt(i);
        car.SetActive(true);
        return true;
    }
}
