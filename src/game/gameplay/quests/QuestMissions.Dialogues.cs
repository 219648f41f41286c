using Kovra.Engine;
using Kovra.Game.Audio;

namespace Kovra.Game.Gameplay.Quests;

public partial class QuestMissions
{
    /// <summary>One line of a quest dialogue: the portrait, the voice clip and the text.</summary>
    [Serializable]
    public sealed class Dialogues
    {
        private AudioClip? clip;

        /// <summary>The speaker's portrait; null keeps the one shown before.</summary>
        public Portrait? Image;

        /// <summary>The voice the clip is synthesised with when no clip is given (null: the line is silent).</summary>
        public VoiceProfile? Voice;

        /// <summary>The text.</summary>
        public string TextMsg = "";

        /// <summary>The voice clip; synthesised from <see cref="Voice"/> the first time it is asked for.</summary>
        public AudioClip? Clip
        {
            get => clip ??= Voice is null || TextMsg.Length == 0 ? null : SoundBank.Dialogue(Voice, TextMsg);
            set => clip = value;
        }
    }
}
