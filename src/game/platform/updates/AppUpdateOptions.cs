namespace Kovra.Game.Platform.Updates;

/// <summary>How an update is run: the immediate (full-screen, blocking) flow, and whether asset packs may be deleted for room.</summary>
public sealed record AppUpdateOptions(bool Immediate, bool AllowAssetPackDeletion)
{
    /// <summary>The immediate flow without deleting asset packs.</summary>
    public static AppUpdateOptions ImmediateAppUpdateOptions(bool allowAssetPackDeletion = false) => new(true, allowAssetPackDeletion);
}
