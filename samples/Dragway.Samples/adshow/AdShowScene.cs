using System.Numerics;
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Scenes;
using Dragway.UI;

namespace Dragway.Samples;

/// <summary>
/// The "ads" scene: the game's ad services on the local ad network with two buttons, one for a rewarded video
/// that pays coins and one for an interstitial, and a line that tells what came back. "ads-tour" is the same
/// room with the buttons pressed by a script (real taps on the buttons and the ad's close button), for smoke
/// runs of the window.
/// </summary>
public static class AdShowScene
{
    public const string Name = "ads";
    public const string TourName = "ads-tour";

    public static void Build(Scene scene) => BuildRoom(tour: false);

    public static void BuildTour(Scene scene) => BuildRoom(tour: true);

    private static void BuildRoom(bool tour)
    {
        new SceneObject("AnalyticsWrapper").AddComponent<AnalyticsWrapper>();
        ServiceObjects.Build();

        var canvas = Canvas.Create("AdShowCanvas");
        var root = canvas.transform;
        var back = UiBuilder.Rect("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.SceneObject.AddComponent<Image>().color = new Color(0.16f, 0.18f, 0.22f);

        var controller = canvas.SceneObject.AddComponent<AdShowController>();
        controller.Tour = tour;
        var top = new Vector2(0.5f, 1f);
        UiBuilder.Label("Title", root, "Ad room", 56, TextAnchor.MiddleCenter, Color.white, top, new Vector2(0, -120), new Vector2(680, 100));
        controller.Coins = UiBuilder.Label("Coins", root, "", 40, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.2f), top, new Vector2(0, -230), new Vector2(680, 70));
        controller.Status = UiBuilder.Label("Status", root, "", 30, TextAnchor.MiddleCenter, new Color(0.85f, 0.9f, 1f), top, new Vector2(0, -330), new Vector2(680, 120));
        var centre = new Vector2(0.5f);
        controller.VideoButton = UiBuilder.Button("Video", root, "Watch a video: +100", centre, new Vector2(0, 60), new Vector2(520, 110), new Color(0.15f, 0.55f, 0.3f), controller.AskVideo);
        controller.VideoButton.interactable = false; // until a video is loaded
        controller.InterstitialButton = UiBuilder.Button("Interstitial", root, "Show an interstitial", centre, new Vector2(0, -90), new Vector2(520, 110), new Color(0.2f, 0.35f, 0.7f), controller.AskInterstitial);
    }
}
