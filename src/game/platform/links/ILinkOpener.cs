namespace Kovra.Game.Platform.Links;

/// <summary>Hands a checked web or store address to something that shows it (the desktop's browser opener, a log, a test record).</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address that <see cref="LinkPolicy"/> has passed.</summary>
    void Open(string address);
}
