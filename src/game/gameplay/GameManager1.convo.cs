using Kovra.Engine;
using Kovra.Game.Audio;

namespace Kovra.Game.Gameplay;

public partial class GameManager1
{
    // The game's design names this record in lower case.
#pragma warning disable CS8981
    /// <summary>One line of a radio conversation: what is said, its voice clip and the speaker's picture.</summary>
    [Serializable]
    public sealed class convo
#pragma warning restore CS8981
    {
        private AudioClip? clip;

        /// <summary>What is said.</summary>
        public string Dialogue = "";

        /// <summary>Who says it, as a voice: used to synthesise <see cref="Clip"/> when no clip is given.</summary>
        public VoiceProfile? Voice;

        /// <summary>The speaker's picture.</summary>
        public Portrait? Pic;

        /// <summary>The line's voice; synthesised from <see cref="Voice"/> the first time it is played.</summary>
        public AudioClip? Clip
        {
            get => clip ??= Voice is null || Dialogue.Length == 0 ? null : SoundBank.Dialogue(Voice, Dialogue);
            set => clip = value;
        }
    }
}
