using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// A loose part (a fence plank, a sign's plate) that stays put until the player first touches it,
/// then becomes a body of its own that falls and tumbles. It never reattaches.
/// </summary>
public class PartsSeparation : Component
{
    /// <summary>The tag of what knocks parts loose.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Mass given to the part when it comes loose, kilograms.</summary>
    public float Mass = 6f;

    /// <summary>The part's collider, taken on activation (a trigger until the part comes loose).</summary>
    public Collider? mc;

    /// <summary>True once the part has come loose.</summary>
    public bool Separated { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        mc = GetComponent<Collider>();
        if (mc is not null && !Separated)
        {
            mc.IsTrigger = true;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Touched(other);

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    private void Touched(Collider? other)
    {
        if (Separated || other is null || !IsPlayer(other))
        {
            return;
        }
        Separated = true;
        if (GetComponent<Rigidbody>() is null)
        {
            SceneObject.AddComponent<Rigidbody>(r => r.Mass = Mass);
        }
        if (mc is not null)
        {
            mc.IsTrigger = false;
        }
    }

    private static bool IsPlayer(Collider other) =>
        other.SceneObject.CompareTag(PlayerTag) || other.AttachedRigidbody?.SceneObject.CompareTag(PlayerTag) == true;
}
