namespace Kovra.Engine;

/// <summary>Visits one region of a grid query; returns false to stop the query.</summary>
internal delegate bool RegionVisitor<TState>(int region, ref TState state);
