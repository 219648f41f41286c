using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>How one kind of character looks: its colours, its height and its build (breadth), both relative to the standard body.</summary>
public sealed record CharacterLook(string Name, HumanoidColors Colors, float Height, float Build)
{
    /// <summary>The scale that gives the body this height and build.</summary>
    public System.Numerics.Vector3 Scale => new(Build, Height, Build);
}
