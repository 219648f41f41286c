using Kovra.Engine;

namespace Kovra.Game.Tests.Audio;

/// <summary>Silent clips of a given length: the audio model only needs a clip's name and length to say what sounded.</summary>
internal static class TestClips
{
    public static AudioClip Make(string name, float seconds = 0.5f) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);
}
