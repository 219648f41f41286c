using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes.Levels;

/// <summary>The HUD's wanted display (its star icons and score), the bribe offer and the gang fight's win panel.</summary>
public sealed record WantedHudParts(SceneObject[] Stars, Text Score, SceneObject BribeOffer, SceneObject GangWinPanel);
