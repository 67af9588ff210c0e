namespace Dragway.Engine;

/// <summary>Fades, disables or lets clicks through a whole UI subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float m_alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below (0..1).</summary>
    public float alpha { get => m_alpha; set => m_alpha = Mathf.Clamp01(value); }
    /// <summary>When false, buttons below take no clicks.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>When false, graphics below are not hit by pointer events.</summary>
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
    public bool Enabled { get; set; } = true;
}
