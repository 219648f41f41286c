using Kovra.Game.Audio;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>A character of the radio conversations: the voice their lines are synthesised with and their portrait.</summary>
public sealed record Speaker(VoiceProfile Voice, Portrait Portrait)
{
    /// <summary>The name shown beside the portrait.</summary>
    public string Name => Voice.Name;
}
