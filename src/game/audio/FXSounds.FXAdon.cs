using Kovra.Engine;

namespace Kovra.Game.Audio;

public partial class FXSounds
{
    /// <summary>A clip found by name (<see cref="PlayFX(string)"/>) or by kind (<see cref="PlayFX(Clips)"/>).</summary>
    [Serializable]
    public sealed class FXAdon
    {
        /// <summary>Name the clip is played by (ordinal, case-sensitive).</summary>
        public string ClipName = "";

        /// <summary>Kind the clip is played by.</summary>
        public Clips clipenum;

        /// <summary>The sound.</summary>
        public AudioClip? clip;
    }
}
