namespace Kovra.Engine.Storage;

/// <summary>One row of an <see cref="EventLog"/>: the event's name, the run's real time when it was sent (seconds) and the main scene then.</summary>
public readonly record struct EventLogEntry(long Id, string Name, double Time, string Scene);
