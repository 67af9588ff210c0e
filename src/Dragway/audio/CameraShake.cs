using System.Numerics;
using Dragway.Engine;

namespace Dragway.Audio;

/// <summary>
/// On request, jitters the camera's yaw for a short, decaying moment and flashes a full-screen image that
/// fades from opaque to half-transparent white. The shake's length value decays by a share of itself every
/// frame (5.5 × the frame's duration), not by elapsed seconds. Bound to scene events; no game code calls it.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>The flash image (full screen); optional.</summary>
    public Image? Flash;
    /// <summary>Shake once as soon as the component first becomes active.</summary>
    public bool debugMode;
    /// <summary>Current strength: degrees of yaw at full strength.</summary>
    public float shakeAmount;
    /// <summary>Current length value; decays every frame.</summary>
    public float shakeDuration;
    public float shakePercentage;
    public float startAmount;
    public float startDuration;
    public bool isRunning;
    /// <summary>Ease towards each jittered rotation instead of jumping.</summary>
    public bool smooth;
    public float smoothAmount = 5f;
    public float defaultShake;
    public float defaultDuration;
    public float cameraXRot;

    private Tween? m_flashTween;

    protected override void Start()
    {
        // The defaults and the camera's pitch are taken before any debug shake, so that shake cannot
        // decay the defaults or zero the pitch it is meant to keep.
        defaultShake = shakeAmount;
        defaultDuration = shakeDuration;
        cameraXRot = transform.eulerAngles.X;
        if (debugMode) ShakeCamera();
    }

    /// <summary>Shakes with the scene's default strength and length, restarting any running shake's values.</summary>
    public void ShakeIt()
    {
        shakeAmount = 0f;
        shakeDuration = 0f;
        ShakeCamera(defaultShake, defaultDuration);
    }

    /// <summary>Adds to the strength and length; a running shake becomes stronger and longer.</summary>
    public void ShakeCamera(float amount, float duration)
    {
        shakeAmount += amount;
        shakeDuration += duration;
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        if (!isRunning) StartSequence(Shake());
    }

    internal void ShakeCamera()
    {
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        if (!isRunning) StartSequence(Shake());
    }

    private IEnumerator<Wait> Shake()
    {
        isRunning = true;
        ShowFlash();
        while (shakeDuration > 0.01f)
        {
            float yaw = EngineRandom.insideUnitSphere.Y * shakeAmount;
            shakePercentage = startDuration != 0f ? shakeDuration / startDuration : 0f;
            shakeAmount = shakePercentage * startAmount;
            float dt = Time.deltaTime;
            shakeDuration *= 1f - Mathf.Clamp01(5.5f * dt);
            var target = Mathf.Euler(cameraXRot, yaw, 0f);
            transform.localRotation = smooth
                ? Quaternion.Lerp(transform.localRotation, target, Mathf.Clamp01(dt * smoothAmount))
                : target;
            yield return Wait.NextFrame;
        }
        if (Flash != null && Flash.IsAlive) Flash.SceneObject.SetActive(false);
        isRunning = false;
    }

    private void ShowFlash()
    {
        if (Flash == null || !Flash.IsAlive) return;
        m_flashTween?.Kill();
        Flash.SceneObject.SetActive(true);
        Flash.color = new Color(1f, 1f, 1f, 1f);
        var flash = Flash;
        m_flashTween = new TweenSequence()
            .Append(Tween.To(() => flash.color, c => flash.color = c, new Color(1f, 1f, 1f, 0.5f), 0.6f))
            .AppendCallback(() => { if (flash.IsAlive) flash.SceneObject.SetActive(false); });
    }
}
