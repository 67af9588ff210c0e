using Dragway.Engine;
using Dragway.Progression;
using GGame;

namespace Dragway.UI;

/// <summary>One skin cell of a shop page: the skin's icon (or the lock while it is not owned), the selection
/// frame, the highlight that runs over the page during a purchase, and the unlock flash.</summary>
public sealed class CarSkinItemUI : Behaviour
{
    public const string UnlockState = "Play";

    public Image? Icon;
    /// <summary>Shown instead of the icon while the skin is locked.</summary>
    public Sprite? UnlockSprite;
    public SceneObject? BgSelect;
    public SceneObject? BgRandoming;
    public CarSkinInfo? Data;
    public Action<CarSkinItemUI>? onClick;
    public Animator? Anim;

    private bool m_started;

    protected override void Start()
    {
        if (m_started) return;
        m_started = true;
        Anim?.SceneObject.SetActive(false);
    }

    public void Setup(CarSkinInfo data)
    {
        Data = data;
        RefreshIcon();
        SetSelect(data.SkinId == Game.SkinManager.CurrentSkinId.Value);
        SetRandoming(false);
    }

    public void RefreshIcon()
    {
        if (Icon == null || Data == null) return;
        var sprite = Data.IsUnlock ? Data.GetIconprite() : UnlockSprite;
        Icon.sprite = sprite;
        // A locked cell shows the lock small and dimmed; an owned one its car in full colour.
        Icon.color = Data.IsUnlock ? Color.white : new Color(1f, 1f, 1f, 0.55f);
        Icon.preserveAspect = true;
    }

    public void SetSelect(bool on) => BgSelect?.SetActive(on);

    public void SetRandoming(bool on) => BgRandoming?.SetActive(on);

    public bool IsSelectShown => BgSelect?.ActiveSelf == true;
    public bool IsRandomingShown => BgRandoming?.ActiveSelf == true;

    public void PlayunlockAnim()
    {
        if (Anim == null) return;
        Anim.SceneObject.SetActive(true);
        Anim.Play(UnlockState, 0, 0f);
    }

    public void OnClick() => onClick?.Invoke(this);
}
