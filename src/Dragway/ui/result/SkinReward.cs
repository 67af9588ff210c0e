using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Race;

namespace Dragway.UI;

/// <summary>
/// Offers the next player car for a rewarded video: a still picture of the car, taken once by the screen's own
/// camera, a button that plays the video and a cancel button that shows after two seconds. A watched video
/// raises the stored car choice, so the new car drives from the next race on.
/// </summary>
public sealed class SkinReward : Behaviour, IUiKeys
{
    public const float CancelDelay = 2f;
    public const string PreviewLayerName = "UI";

    /// <summary>Not used by the code.</summary>
    public Image? Icon;
    /// <summary>Takes the preview picture.</summary>
    public Camera? CarCam;
    /// <summary>Parent of the preview car.</summary>
    public Transform? CarParent;
    /// <summary>The preview car, or none.</summary>
    public Transform? Car;
    private int m_skinId;
    /// <summary>Shown after <see cref="CancelDelay"/> seconds.</summary>
    public SceneObject? BtnCancel;
    /// <summary>Not used by the code.</summary>
    public int CarLayerMask;
    /// <summary>Layer of every object of the preview car.</summary>
    public int CarLayer = 5;

    /// <summary>Shows the picture once the camera has taken it.</summary>
    public RawImage? Preview;

    /// <summary>Where the preview stage stands relative to the screen: far below the road, out of every race camera's view.</summary>
    public static readonly System.Numerics.Vector3 StageOffset = new(0f, -5000f, 0f);

    private static RenderTexture? s_previewTexture;

    /// <summary>One picture shared by every skin reward screen: the window keeps a GPU copy per texture, so a
    /// new one per screen would pile up.</summary>
    public static RenderTexture PreviewTexture => s_previewTexture ??= new RenderTexture(604, 384);

    public static void Register() => UiTemplates.Register(nameof(SkinReward), ResultLayout.BuildSkinReward);

    private bool m_videoPending;
    private bool m_ready;
    private float m_openedAt;
    /// <summary>Dims the video button during the guard after the screen opens.</summary>
    public CanvasGroup? UseGroup;

    /// <summary>The video button takes taps and its key from now on.</summary>
    public bool VideoOpen => VideoGuard.Over(m_openedAt);
    private int m_pictureVersion = -1;

    /// <summary>The car choice on offer.</summary>
    public int SkinId => m_skinId;
    /// <summary>The template the preview was built from.</summary>
    public Template? PreviewTemplate { get; private set; }

    protected override void Awake()
    {
        m_openedAt = Time.unscaledTime;
        if (UseGroup != null) UseGroup.alpha = VideoGuard.DimAlpha;
    }

    protected override void Update()
    {
        if (UseGroup == null) return;
        float alpha = VideoOpen ? 1f : VideoGuard.DimAlpha;
        if (UseGroup.alpha != alpha) UseGroup.alpha = alpha;
    }

    protected override void Start()
    {
        var gp = GamePlay.Instance;
        m_skinId = (gp?.CarSkin.Value ?? 0) + 1;
        m_ready = true;
        StartSequence(ShowCancelBtn());
        var templates = gp?.PlayerCarTemplates;
        if (templates == null || templates.Count == 0)
        {
            Log.Error("SkinReward: the race director has no player car templates to preview");
            return;
        }
        int k = Math.Clamp(m_skinId, 0, templates.Count - 1);
        PreviewTemplate = templates[k];
        ShowPreview(PreviewTemplate);
    }

    private void ShowPreview(Template template)
    {
        if (Car != null) SceneObject.Destroy(Car.SceneObject);
        Car = null;
        if (CarParent == null) return;
        // Built asleep and stripped before it wakes, so no engine sound, body or driver of the copy ever runs.
        var holder = CarParent.SceneObject;
        holder.SetActive(false);
        var car = SceneObject.Instantiate(template, CarParent);
        MakeInert(car);
        Car = car.transform;
        if (CarCam != null) CarCam.cullingMask = LayerMask.GetMask(PreviewLayerName);
        foreach (var t in car.transform.GetAllChildren()) t.SceneObject.Layer = CarLayer;
        StartSequence(TakePictureCo(holder));
    }

    private IEnumerator<Wait> TakePictureCo(SceneObject holder)
    {
        // The stripped parts go at the end of this frame; the car wakes without them on the next.
        yield return Wait.NextFrame;
        holder.SetActive(true);
        if (CarCam == null) yield break;
        m_pictureVersion = CarCam.targetTexture?.Version ?? -1;
        CarCam.Render();
    }

    protected override void LateUpdate()
    {
        // Until the camera has drawn, the picture would be a blank rectangle.
        if (Preview == null) return;
        bool ready = CarCam?.targetTexture is RenderTexture rt && m_pictureVersion >= 0 && rt.Version != m_pictureVersion;
        if (Preview.SceneObject.ActiveSelf != ready) Preview.SceneObject.SetActive(ready);
    }

    /// <summary>Strips a car copy down to its looks for a still picture: no bodies, colliders, sounds, effects or
    /// game behaviour, and no name plate.</summary>
    public static void MakeInert(SceneObject car)
    {
        var engine = typeof(Behaviour).Assembly;
        foreach (var t in car.transform.GetAllChildren())
            foreach (var c in t.SceneObject.Components.ToArray())
            {
                if (c is Transform) continue;
                if (c is Rigidbody or Collider or WheelCollider or AudioSource or ParticleEffect or TrailRenderer || c.GetType().Assembly != engine) SceneObject.Destroy(c);
            }
        for (int i = car.transform.childCount - 1; i >= 0; i--)
        {
            var child = car.transform.GetChild(i).SceneObject;
            if (child.Name is "NameBg" or "Fx") SceneObject.Destroy(child);
        }
    }

    private IEnumerator<Wait> ShowCancelBtn()
    {
        yield return Wait.Seconds(CancelDelay);
        BtnCancel?.SetActive(true);
    }

    /// <summary>V plays the video; Space, Enter or Esc is no thanks once that button shows.</summary>
    public bool OnKey(Key key)
    {
        if (!m_ready || m_videoPending) return false;
        switch (key)
        {
            case VideoGuard.VideoKey:
                OnClickUse();
                return true;
            case Key.Space or Key.Enter or Key.Escape when BtnCancel?.ActiveSelf == true:
                OnClickCancel();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The video button: a watched video makes the offered car the player's.</summary>
    public void OnClickUse()
    {
        // Before the screen has started it has not yet chosen the car it offers.
        if (!m_ready || m_videoPending || !VideoOpen) return;
        int level = GamePlay.Instance?.CurrentLevel ?? 0;
        AnalyticsWrapper.Instance?.PE_ClickSkinVideo(level);
        var ads = Dragway.Ads.Ads.Instance;
        if (ads == null) return;
        m_videoPending = true;
        ads.ShowRewardedVideo((isShowSucc, isRewarded, _) =>
        {
            m_videoPending = false;
            ads.LastRewardVideoLevel = level;
            if (!(isShowSucc && isRewarded) || !IsAlive) return;
            var gp = GamePlay.Instance;
            if (gp != null) gp.CarSkin.Value += 1;
            AnalyticsWrapper.Instance?.RE_VideoSkin();
            AnalyticsWrapper.Instance?.PE_SKinRewardGet(gp?.CurrentLevel ?? level);
            SceneObject.Destroy(SceneObject);
        }, AdPlacement.Skin);
    }

    public void OnClickCancel()
    {
        if (m_videoPending) return;
        AnalyticsWrapper.Instance?.PE_SkinRewardClick(false, GamePlay.Instance?.CurrentLevel ?? 0);
        SceneObject.Destroy(SceneObject);
    }
}
