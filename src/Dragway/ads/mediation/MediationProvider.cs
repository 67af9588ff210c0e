/*
 * Starts the mediation SDK and builds the ad units for it. Init is a coroutine: it calls the SDK,
 * waits frame by frame until initSuccess or initFail clears IsIniting, then makes and initialises
 * a unit for each configured id. The provider is itself the listener for the SDK's start and
 * location answers, and the latter may open the consent dialog. Afterwards LoadIfNoAds, also run
 * on resume, checks the units.
 */
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>The provider for the ad mediation service: starts the SDK and makes one unit per configured placement id.</summary>
public sealed class MediationProvider : AdProvider, IMediationInitListener, IMediationLocationListener
{
    public override Advertiser Advertiser => Advertiser.Mediation;

    public override IEnumerator<Wait> Init(AdSdkParam param)
    {
        // Set before InitSdk, since the listener methods clear it and the wait below depends on
        // it.
        IsIniting = true;
        var sdk = MediationSdk.Current;
        var asset = ThirdPartAsset.Current;
        try
        {
            sdk.SetLogDebug(asset.DebugLog);
            sdk.GetUserLocation(this);
            sdk.InitSdk(param.appid, param.appkey, this);
        }
        catch (Exception e)
        {
            Logger.LogError($"Developer callback SDK initFail:{e.Message}");
            // Without this the wait below would never end, as a call that threw may bring no
            // listener answer.
            IsIniting = false;
        }

        while (IsIniting) yield return Wait.NextFrame;

        // Reached after success, failure or an exception alike, so units are made even when
        // IsInited was not set.
        foreach (var (placement, ids) in param.Units)
        {
            var list = UnitList(placement);
            foreach (var id in ids)
            {
                AdUnit unit = placement switch
                {
                    AdPlacement.Banner => new MediationBanner(),
                    AdPlacement.Interstitial => new MediationInterstitial(),
                    _ => new MediationRewardedVideo(),
                };
                unit.Init(id, this);
                list.Add(unit);
            }
        }
    }

    public void didGetUserLocation(int location)
    {
        Logger.Log("Developer callback didGetUserLocation(): " + location);
        var sdk = MediationSdk.Current;
        // The dialog needs both an EU location (1) and consent level 2. If GetGdprLevel throws,
        // the fallback is 0, which is not 2, so no dialog is shown.
        if (location == MediationSdk.LocationInEu
            && SdkCall.Run(nameof(IMediationSdk.GetGdprLevel), sdk.GetGdprLevel, MediationSdk.ConsentPersonalized) == MediationSdk.ConsentUnknown)
            SdkCall.Run(nameof(IMediationSdk.ShowGdprAuth), sdk.ShowGdprAuth);
    }

    public void initSuccess()
    {
        Logger.Log("Developer Develop callback SDK initSuccess");
        IsIniting = false;
        IsInited = true;
    }

    public void initFail(string message)
    {
        // Only ends the wait; IsInited is left as it was.
        Logger.Log("Developer callback SDK initFail:" + message);
        IsIniting = false;
    }

    /// <summary>Banners and interstitials are checked; rewarded videos are left to the SDK's auto-loader.</summary>
    public override void LoadIfNoAds()
    {
        foreach (var (placement, units) in Units)
        {
            if (placement is not (AdPlacement.Banner or AdPlacement.Interstitial)) continue;
            foreach (var unit in units) unit.LoadIfNoAds();
        }
    }

    public override void OnPauseChanged(bool pauseStatus)
    {
        if (!pauseStatus) LoadIfNoAds();
    }
}
