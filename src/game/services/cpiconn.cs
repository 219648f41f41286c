using Kovra.Engine;
using Kovra.Game.Platform.Links;

namespace Kovra.Game.Services;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>Opens a link given by a button's scene data.</summary>
public class cpiconn : Component
{
    /// <summary>Opens <paramref name="liunk"/> (web and store addresses only).</summary>
    public void opencp(string liunk) => Links.Open(liunk);
}
#pragma warning restore CS8981
