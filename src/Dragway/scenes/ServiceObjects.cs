using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;

namespace Dragway.Scenes;

/// <summary>Builds the long-lived objects of the outside services in the main scene: the ad director, the banner
/// and its strip, the house-ad overlay of the local ad network, the vibration bridge and the service starters.</summary>
public static class ServiceObjects
{
    public static void Build()
    {
        new SceneObject("Ads").AddComponent<Dragway.Ads.Ads>();
        new SceneObject("BannerAd").AddComponent<BannerAd>();
        UIBanner.Create();
        HouseAdOverlay.Create();
        new SceneObject("Vibration").AddComponent<VibratorAndroid>();
        var analysis = new SceneObject("Analysis");
        analysis.AddComponent<Analysis>();
        analysis.AddComponent<IOSScript>();
        new SceneObject("MobileNotifications").AddComponent<MobileNotifications>();
    }
}
