namespace Kovra.Game.Audio;

public partial class FXSounds
{
    /// <summary>Kinds of hit sound, for finding <see cref="fxAdons"/> entries by value.</summary>
    public enum Clips
    {
        /// <summary>A bullet hits.</summary>
        bulletimpact = 0,

        /// <summary>A missile hits.</summary>
        missileimpact = 1,

        /// <summary>Sparks.</summary>
        sparkimpact = 2,

        /// <summary>A bullet on metal.</summary>
        metalmpact = 3,

        /// <summary>A bullet on wood.</summary>
        woodimpact = 4,

        /// <summary>An explosion.</summary>
        explosion = 5,

        /// <summary>A death.</summary>
        death = 6,
    }
}
