using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Links;

namespace Kovra.Game.Services;

/// <summary>Opens the privacy policy from a button.</summary>
public class ConsentManager : Component
{
    /// <summary>The consent screen's object (scene data; not used by this code).</summary>
    public SceneObject? UserConcentObject;

    /// <summary>Opens the privacy-policy page.</summary>
    public void OpenPolicyLink() => Links.Open(ConstantData.PrivacyPolicyLink);
}
