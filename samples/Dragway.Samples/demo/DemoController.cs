using Dragway.Engine;

namespace Dragway.Samples;

/// <summary>
/// The demo's controls: C (or the Camera button) swaps which virtual camera leads so the brain blends to the
/// other, the Burst button fires the confetti, and the engine hum rises and falls so pitch and volume changes
/// are heard while the loop plays; a second camera paints a small picture of the pickup now and then.
/// Esc leaves the demo.
/// </summary>
public sealed class DemoController : Behaviour
{
    public VirtualCamera? chase, side;
    public ParticleEffect[] bursts = Array.Empty<ParticleEffect>();
    public AudioSource? engine;
    public Text? status;
    /// <summary>The camera behind the picture-in-picture; it draws only when asked.</summary>
    public Camera? preview;
    public int taps;

    private AudioClip? m_click, m_confetti;

    protected override void Start()
    {
        m_click = Resources.Load<AudioClip>("AudioClip/Click");
        m_confetti = Resources.Load<AudioClip>("AudioClip/confetti");
        if (preview != null) InvokeRepeating(nameof(RefreshPreview), 0.1f, 0.25f);
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C)) SwapCameras();
        if (Input.GetKeyDown(Key.Space)) Burst();
        if (Input.GetKeyDown(Key.Escape)) Application.Quit();
        if (engine != null)
        {
            float rev = 0.5f + 0.5f * MathF.Sin(Time.time * 1.3f);
            engine.pitch = 0.8f + 0.6f * rev;
            engine.volume = 0.25f + 0.35f * rev;
        }
    }

    /// <summary>Asks the preview camera for a new picture (four a second is plenty for a thumbnail).</summary>
    public void RefreshPreview() => preview?.Render();

    public void SwapCameras()
    {
        if (chase == null || side == null) return;
        (chase.Priority, side.Priority) = (side.Priority, chase.Priority);
        Tap();
    }

    public void Burst()
    {
        foreach (var b in bursts) b.Play();
        if (m_confetti != null) engine?.PlayOneShot(m_confetti, 1f);
        Tap();
    }

    public void Tap()
    {
        taps++;
        if (m_click != null) engine?.PlayOneShot(m_click, 1f);
        Refresh();
    }

    private void Refresh()
    {
        if (status == null) return;
        string leading = chase != null && side != null && chase.Priority > side.Priority ? "chase" : "side";
        status.text = $"Taps: <color=#ffd23f>{taps}</color>   Camera: <b>{leading}</b>";
    }
}
