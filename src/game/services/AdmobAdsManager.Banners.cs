using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Services;

// Banners: on the AdMob route at most one AdMob banner exists (the top strip or the medium rectangle);
// on the ironSource route every request shows ironSource's top banner. The ironSource banner loaded
// when that network starts stays up on both routes.
public partial class AdmobAdsManager
{
    /// <summary>The AdMob top banner, if any.</summary>
    public AdMobBannerView? Top;

    /// <summary>The AdMob medium rectangle, if any.</summary>
    public AdMobBannerView? Rect;

    /// <summary>A right banner; nothing creates one, it is only ever destroyed.</summary>
    public AdMobBannerView? RightBannner;

    /// <inheritdoc />
    public override void UpdatePurchased()
    {
        HideBanner();
        HideBigBanner();
        HideBigBanner2();
    }

    /// <inheritdoc />
    public override void RequestSettingRect()
    {
        if (!UsesAdMob)
        {
            LoadBannerIS();
            return;
        }
        DestroyView(ref Rect);
        DestroyView(ref Top);
        Rect = AdMob.CreateBanner(bigBannerID, BannerSize.MediumRectangle, BannerPosition.BottomLeft);
        Rect.LoadAd();
    }

    /// <inheritdoc />
    public override void ShowBanner()
    {
    }

    /// <inheritdoc />
    public override void RequestBanner()
    {
        if (!UsesAdMob)
        {
            LoadBannerIS();
            return;
        }
        RequestTopBanner();
    }

    /// <inheritdoc />
    public override void HideBanner()
    {
    }

    /// <inheritdoc />
    public override void DestroyBanner()
    {
    }

    /// <inheritdoc />
    public override void ShowBigBanner()
    {
    }

    /// <inheritdoc />
    public override void RequestBigBanner() => RequestRectangle();

    /// <inheritdoc />
    public override void RequestLoadingRect() => RequestRectangle();

    /// <inheritdoc />
    public override void HideBigBanner() => DestroyView(ref Rect);

    /// <inheritdoc />
    public override void DestroyBigBanner() => DestroyView(ref Rect);

    /// <inheritdoc />
    public override void ShowBigBanner2()
    {
    }

    /// <inheritdoc />
    public override void RequestBigBanner2()
    {
    }

    /// <inheritdoc />
    public override void HideBigBanner2()
    {
    }

    /// <inheritdoc />
    public override void DestroyBigBanner2() => DestroyView(ref Rect);

    // The top banner's body on the AdMob route, also run when AdMob has started.
    private void RequestTopBanner()
    {
        DestroyView(ref Top);
        DestroyView(ref Rect);
        var view = AdMob.CreateBanner(bannerID, BannerSize.Smart, BannerPosition.Top);
        view.OnBannerAdLoadFailed += _ => AdMob.PostToMainThread(LoadBannerIS);
        Top = view;
        view.LoadAd();
    }

    private void RequestRectangle()
    {
        if (!UsesAdMob)
        {
            LoadBannerIS();
            return;
        }
        DestroyView(ref Rect);
        DestroyView(ref Top);
        DestroyView(ref RightBannner);
        Rect = AdMob.CreateBanner(bigBannerID, BannerSize.MediumRectangle, BannerPosition.BottomRight);
        Rect.LoadAd();
    }

    private static void DestroyView(ref AdMobBannerView? view)
    {
        view?.Destroy();
        view = null;
    }
}
