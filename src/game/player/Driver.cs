using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>A driver model's skins: on the first frame its clothes take one material drawn at random from <see cref="mats"/>.</summary>
public class Driver : Component
{
    /// <summary>The materials to draw from.</summary>
    public List<Material> mats = [];

    /// <summary>The parts that wear the skin; every mesh below the object when empty.</summary>
    public List<MeshRenderer> Wearing = [];

    /// <summary>The material drawn.</summary>
    public Material? Chosen { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (mats.Count == 0)
        {
            return;
        }
        Chosen = Rng.Pick(mats);
        var parts = Wearing.Count > 0 ? Wearing : SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var part in parts)
        {
            part.Material = Chosen;
        }
    }
}
