using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The gameplay scene's table of contents, on its root object "Gameplay": the city it was built
/// from, the player's police cars (indexed like <c>ConstantData.CurrentPoliceCar</c>) and the
/// one being driven, the player on foot, the cameras and the sun, the rain objects and the
/// direction markers, the HUD's canvas, the levels' roots with their start points, the holder
/// the levels' gameplay objects go in and the hidden holder of mission templates. The level
/// manager, the dispatch calls and the HUD find what they drive here.
/// </summary>
public sealed class GameplayScene : Component
{
    /// <summary>The gameplay scene loaded now.</summary>
    public static GameplayScene? instance;

    /// <summary>The city the scene was built from.</summary>
    public CityLayout? City;

    /// <summary>The root of the city's geometry, colliders and props.</summary>
    public SceneObject? CityRoot;

    /// <summary>The player's police cars, indexed like <c>ConstantData.CurrentPoliceCar</c>; all but the chosen one are switched off.</summary>
    public List<SceneObject> PoliceCars = [];

    /// <summary>The parked player-side vehicles the player can get into (police cars and bikes, taxi, ambulance, civilian car).</summary>
    public List<SceneObject> Vehicles = [];

    /// <summary>The practice targets at the police station.</summary>
    public List<Kovra.Game.Platform.Shooter.CharacterMotor> PracticeTargets = [];

    /// <summary>Gets the player in and out of vehicles.</summary>
    public Kovra.Game.Player.PlayerVehicleSwitch? PlayerSwitch;

    /// <summary>The index of the car being driven in <see cref="PoliceCars"/>.</summary>
    public int CurrentCar;

    /// <summary>The player on foot (hidden while driving).</summary>
    public SceneObject? MainPlayer;

    /// <summary>The camera that follows the player's car.</summary>
    public Camera? MainCamera;

    /// <summary>Every camera of the scene (their far clip follows the settings).</summary>
    public List<Camera> Cameras = [];

    /// <summary>The sun or moon.</summary>
    public DirectionalLight? Sun;

    /// <summary>Sky, sun and fog.</summary>
    public CityAtmosphere? Atmosphere;

    /// <summary>The rain objects: all on or all off.</summary>
    public List<SceneObject> Rains = [];

    /// <summary>The direction markers (hidden at night).</summary>
    public SceneObject? Directions;

    /// <summary>The HUD's canvas; the HUD builds its panels under it.</summary>
    public Canvas? HudCanvas;

    /// <summary>The roots of the twenty levels' own objects, level 0 first; each holds "StartPosPlayer" and "StartPosVehicle".</summary>
    public List<SceneObject> LevelRoots = [];

    /// <summary>Where the levels' gameplay objects go; switched on when play starts.</summary>
    public SceneObject? LevelsData;

    /// <summary>Hidden templates that missions copy (passengers, rivals, targets).</summary>
    public SceneObject? MissionTemplates;

    /// <summary>The effect hub of the scene.</summary>
    public ParticlesHub? Effects;

    /// <summary>The water volumes (triggers on the "Water" layer).</summary>
    public List<SceneObject> WaterVolumes = [];

    /// <summary>The street props' cells, each a batch placed at its cell's middle.</summary>
    public List<PropBatch> PropCells = [];

    /// <summary>The navigation mesh of the city.</summary>
    public NavMesh? Navigation;

    /// <summary>The car being driven: the one the dispatch-call manager published, or while the scene is built the chosen one; null when there is none.</summary>
    public SceneObject? PlayerCar =>
        GameManager1.DefaultPlayer is { } driven && PoliceCars.Contains(driven) ? driven
        : CurrentCar >= 0 && CurrentCar < PoliceCars.Count ? PoliceCars[CurrentCar] : null;

    /// <summary>The controller of the car being driven, or null.</summary>
    public CarController? PlayerCarController => PlayerCar?.GetComponent<CarController>();

    /// <summary>The start point of the player on foot in level <paramref name="level"/> (out of range: level 0's).</summary>
    public Transform? StartPosPlayer(int level) => LevelRoot(level)?.Transform.Find("StartPosPlayer");

    /// <summary>The start point of the player's car in level <paramref name="level"/> (out of range: level 0's).</summary>
    public Transform? StartPosVehicle(int level) => LevelRoot(level)?.Transform.Find("StartPosVehicle");

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private SceneObject? LevelRoot(int level) =>
        LevelRoots.Count == 0 ? null : LevelRoots[level >= 0 && level < LevelRoots.Count ? level : 0];
}
