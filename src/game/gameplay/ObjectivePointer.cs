using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The HUD's pointer to the current destination: an arrow turned toward it as seen from the view
/// (the main camera, else the player's car) and its name and distance. The level's objects set
/// <see cref="Target"/> as each step begins; with none, the pointer is hidden.
/// </summary>
public class ObjectivePointer : Component
{
    /// <summary>The destination pointed at, or null.</summary>
    public Transform? Target;

    /// <summary>What the destination is called on the label.</summary>
    public string TargetName = "";

    /// <summary>The arrow, pointing up when the destination is straight ahead.</summary>
    public RectTransform? Arrow;

    /// <summary>Shows the destination's name and distance.</summary>
    public Text? Label;

    private int shownMetres = int.MinValue;
    private string? shownName;
    private string shownText = "";

    /// <summary>What is shown only while there is a destination.</summary>
    public SceneObject? Group;

    /// <summary>Clockwise angle of the destination from straight ahead, degrees, at the last frame.</summary>
    public float Bearing { get; private set; }

    /// <summary>Ground distance to the destination at the last frame, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>Points at <paramref name="target"/>, called <paramref name="name"/>; null hides the pointer.</summary>
    public void PointAt(Transform? target, string name = "")
    {
        Target = target;
        TargetName = name;
        Refresh();
    }

    /// <summary>The clockwise angle from ground direction <paramref name="ahead"/> to ground direction <paramref name="toward"/>, degrees in (-180, 180].</summary>
    public static float ClockwiseAngle(Vector3 ahead, Vector3 toward)
    {
        // Seen from above with -Z ahead, +X is to the right: clockwise is from -Z toward +X.
        var a = MathF.Atan2(ahead.X, -ahead.Z);
        var b = MathF.Atan2(toward.X, -toward.Z);
        var degrees = (b - a) * (180f / MathF.PI);
        while (degrees > 180f)
        {
            degrees -= 360f;
        }
        while (degrees <= -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var from = GameManager1.DefaultPlayer;
        var shown = Target is { SceneObject.IsDestroyed: false } && SceneObject.Exists(from);
        if (Group is not null && Group.ActiveSelf != shown)
        {
            Group.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        var origin = from!.Transform.Position;
        var toward = Target!.Position - origin;
        toward.Y = 0f;
        Distance = toward.Length();
        var view = RenderSystem.Of(World).MainCamera?.Transform ?? from.Transform;
        var ahead = view.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f && toward.LengthSquared() > 1e-6f)
        {
            Bearing = ClockwiseAngle(ahead, toward);
        }
        if (Arrow is not null)
        {
            Arrow.rotation = Bearing;
        }
        if (Label is not null)
        {
            // Written every frame, built only when the metres or the name shown change.
            var metres = (int)MathF.Round(Distance);
            if (metres != shownMetres || !ReferenceEquals(TargetName, shownName))
            {
                shownMetres = metres;
                shownName = TargetName;
                var number = metres.ToString(CultureInfo.InvariantCulture);
                shownText = TargetName.Length > 0 ? $"{TargetName}  {number} m" : number + " m";
            }
            Label.text = shownText;
        }
    }
}
