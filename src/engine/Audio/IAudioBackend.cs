namespace Kovra.Engine;

/// <summary>
/// A sound device that plays what the audio model says (the desktop's). Called once per frame
/// at frame step 7, after the model has worked out every voice's gain, pan and pitch.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Brings the device in line with the model: start <paramref name="started"/>, end
    /// <paramref name="stopped"/>, and apply the current gain, pan, pitch and pause of every
    /// voice in <paramref name="playing"/>.
    /// </summary>
    void Sync(IReadOnlyList<AudioVoice> playing, IReadOnlyList<AudioVoice> started, IReadOnlyList<AudioVoice> stopped);
}
