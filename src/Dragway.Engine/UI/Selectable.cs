namespace Dragway.Engine;

/// <summary>
/// Base of the controls a player presses. It tints its target graphic by state (normal, pressed,
/// disabled) and takes no input while not interactable, or while a canvas group above says so.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool m_interactable = true;
    private bool m_pressed;
    private SelectionState? m_shown;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public Transition transition { get; set; } = Transition.ColorTint;
    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }
    /// <summary>An image on the same object, when there is one.</summary>
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    public bool interactable
    {
        get => m_interactable;
        set { if (m_interactable == value) return; m_interactable = value; Refresh(false); }
    }

    /// <summary>Interactable itself and not blocked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!m_interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public bool IsPressed() => m_pressed && IsInteractable();

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : m_pressed ? SelectionState.Pressed : SelectionState.Normal;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();
    protected override void OnEnable() => Refresh(true);

    protected override void OnDisable()
    {
        m_pressed = false;
        m_shown = null;
    }

    /// <summary>Follows canvas group changes, which tell nobody.</summary>
    protected override void Update() => Refresh(false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        m_pressed = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        Refresh(false);
    }

    private void Refresh(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (m_shown == state && !instant) return;
        m_shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a state: by default the target graphic fades to the colour block's tint in unscaled time.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = colors.For(state);
        var m = colors.colorMultiplier;
        targetGraphic.CrossFadeColor(new Color(c.r * m, c.g * m, c.b * m, c.a * m), instant ? 0f : colors.fadeDuration, true, true);
    }
}
