using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

/// <summary>Reads what the HUD shows.</summary>
internal static class UIControllerTexts
{
    /// <summary>The level clock's text.</summary>
    public static string Timer(TestWorld t) => t.World.FindByName("Level Timer")?.GetComponent<Text>()?.text ?? "";
}
