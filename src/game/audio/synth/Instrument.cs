namespace Kovra.Game.Audio.Synth;

/// <summary>
/// Renders one note, adding it into <paramref name="target"/> from its first sample on. The note
/// is held for <paramref name="seconds"/>; a release may ring on after that, within the span.
/// </summary>
internal delegate void Instrument(Span<float> target, float hz, float seconds, float velocity);
