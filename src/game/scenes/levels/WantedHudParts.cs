using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Levels;

/// <summary>The HUD's wanted display (its star icons and score), the bribe offer, the gang fight's win panel and the (hidden) kill counter.</summary>
public sealed record WantedHudParts(SceneObject[] Stars, Text Score, SceneObject BribeOffer, SceneObject GangWinPanel, KillsCounterCivilians KillsCounter);
