namespace Kovra.Game.Scenes.City;

/// <summary>
/// A lane a car may take after the end of another lane, through the node between them. Round a
/// corner with no other way on, every lane follows the bend (into the lane ahead or beside it),
/// whatever the turn.
/// </summary>
public readonly record struct LaneLink(int Lane, TurnKind Turn);
