using Kovra.Engine;

namespace Kovra.Game.Audio;

public partial class RadioManager
{
    /// <summary>One channel: its name and its music.</summary>
    [Serializable]
    public sealed class RadioProperties
    {
        private AudioClip? channel;

        /// <summary>Shown on the radio panel.</summary>
        public string ChannelName = "";

        /// <summary>A synthesised loop (see <c>ClipNames</c>) used when <see cref="Channel"/> is not set; built when the channel is first played.</summary>
        public string? ClipName;

        /// <summary>The channel's music.</summary>
        public AudioClip? Channel
        {
            get => channel ??= ClipName is null ? null : SoundBank.Get(ClipName);
            set => channel = value;
        }
    }
}
