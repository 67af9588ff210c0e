using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>
/// Hides its scene object <see cref="delay"/> seconds of game time after it was last shown, so the object can be
/// kept and shown again (a tip that comes back every race) instead of being built anew each time.
/// </summary>
public sealed class AutoHide : Behaviour
{
    public float delay = 0.3f;

    private float m_left;

    protected override void OnEnable() => m_left = delay;

    /// <summary>Starts the wait over, for an object shown again while it is still up.</summary>
    public void Restart() => m_left = delay;

    protected override void Update()
    {
        m_left -= Time.deltaTime;
        if (m_left <= 0f) SceneObject.SetActive(false);
    }
}
