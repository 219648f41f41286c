using Kovra.Engine;

namespace Kovra.Game.Gameplay;

/// <summary>The siren lights the HUD's siren button shows on the player's car: red and blue glows flashing in turn while the object is active.</summary>
public class SirenBeacon : Component
{
    /// <summary>The red glows.</summary>
    public List<SceneObject> Red = [];

    /// <summary>The blue glows.</summary>
    public List<SceneObject> Blue = [];

    /// <summary>Seconds each side stays lit.</summary>
    public float FlashStep = 0.18f;

    private float clock;

    /// <summary>True while the red side is lit.</summary>
    public bool RedLit => Red.Count > 0 && Red[0].ActiveSelf;

    /// <summary>True while the blue side is lit.</summary>
    public bool BlueLit => Blue.Count > 0 && Blue[0].ActiveSelf;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        clock = 0f;
        Show(red: true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        clock += Time.DeltaTime;
        var step = (int)(clock / MathF.Max(0.02f, FlashStep));
        Show(step % 2 == 0);
    }

    private void Show(bool red)
    {
        foreach (var glow in Red)
        {
            glow.SetActive(red);
        }
        foreach (var glow in Blue)
        {
            glow.SetActive(!red);
        }
    }
}
