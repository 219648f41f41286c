using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The look of one police car, on the model's root: which car it is and the parts that move or
/// light up (wheels, light bar lenses, headlights, tail lights) and where the driver sits. Built
/// by <see cref="PoliceCarModels.Build"/>; a drivable car and the selection turntable use the same.
/// </summary>
public sealed class PoliceCarModel : Component
{
    /// <summary>Index of the car in <see cref="PoliceCarData.All"/>.</summary>
    public int Index;

    /// <summary>The wheel pivots in the car controller's order (front left, front right, rear left, rear right); a bike has its front and its rear wheel.</summary>
    public List<Transform> Wheels = [];

    /// <summary>The red lenses of the light bar.</summary>
    public List<MeshRenderer> RedLights = [];

    /// <summary>The blue lenses of the light bar.</summary>
    public List<MeshRenderer> BlueLights = [];

    /// <summary>The headlamps' lenses.</summary>
    public MeshRenderer? Headlights;

    /// <summary>The light the headlamps throw on the road ahead (shown with them at night).</summary>
    public SceneObject? HeadlightBeam;

    /// <summary>The tail lamps' lenses.</summary>
    public MeshRenderer? TailLights;

    /// <summary>The body that leans into turns (a bike's); null for cars.</summary>
    public Transform? LeanPivot;

    /// <summary>Where the driver sits.</summary>
    public Transform? Seat;

    /// <summary>The car's data.</summary>
    public PoliceCarData Data => PoliceCarData.At(Index);
}
