using Kovra.Engine;

namespace Kovra.Game.Gameplay.CutScenes;

/// <summary>An action of a cut-scene: at <paramref name="At"/> seconds, <paramref name="Target"/> is switched on (<paramref name="Active"/>) or off.</summary>
[Serializable]
public sealed record CutSceneSwitch(float At, SceneObject Target, bool Active);
