using Dragway.Analytics;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// One ad request. It walks the chain of units one unit per frame until one shows its ad or the chain runs
/// out, and delivers the outcome to its callback one frame after it is decided. Its sequences run on the ad
/// director's component, so they stop when the director goes away.
/// </summary>
public sealed class AdTask
{
    private bool m_started;

    public AdTask(AdFormat format, AdUnit? startUnit, AdCallback? cb)
    {
        Format = format;
        Unit = startUnit;
        Callback = cb;
    }

    public AdFormat Format { get; }
    public AdCallback? Callback { get; }
    /// <summary>The unit being tried; the chain's head before the first step.</summary>
    public AdUnit? Unit { get; private set; }
    /// <summary>True once the outcome is decided.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Tries the next unit (the head on the first call) on the next frame.</summary>
    public void Next()
    {
        // A unit reporting a failure after the outcome was decided must not start a second ad.
        if (IsFinished) return;
        Run(NextCo());
    }

    /// <summary>The unit's ad was shown and closed.</summary>
    public void OnAdCompletedSuccess(Advertiser ad) => OnFinished(ad, true, false);

    /// <summary>The unit's ad was shown and closed; <paramref name="isRewarded"/> is the network's reward flag.</summary>
    public void OnAdCompletedSuccess(Advertiser ad, bool isRewarded) => OnFinished(ad, true, isRewarded);

    private IEnumerator<Wait> NextCo()
    {
        yield return Wait.NextFrame;
        if (IsFinished) yield break;
        Logger.Log("AdTask:NextCo:1");
        if (!m_started) m_started = true;
        else if (Unit != null) Unit = Unit.NextUnit;
        Logger.Log($"AdTask:NextCo:2:{(Unit == null ? "" : Unit.GetType().Name)}");
        if (Unit != null)
        {
            Unit.Show(this);
            yield return Wait.NextFrame;
        }
        else
        {
            OnFinished(Advertiser.None, false, false);
        }
    }

    private void OnFinished(Advertiser ad, bool isShowSucc, bool isRewarded)
    {
        if (IsFinished) return; // late or repeated network events
        IsFinished = true;
        Logger.Log($"AdTask:OnFinished({ad}, {isShowSucc}, {isRewarded})");
        Run(DeliverCo(ad, isShowSucc, isRewarded));
    }

    private IEnumerator<Wait> DeliverCo(Advertiser ad, bool isShowSucc, bool isRewarded)
    {
        yield return Wait.NextFrame;
        Ads.Instance?.OnTaskCompleted(this);
        try
        {
            Callback?.Invoke(isShowSucc, isRewarded, ad);
            if (Format == AdFormat.Interstitial && isShowSucc) AnalyticsWrapper.Instance?.Ad_Interstitial_Show_Succ();
        }
        catch (Exception e)
        {
            Logger.LogWarning(e);
            // A swallowed exception must leave a trace even when the detailed ad log is off.
            if (!Logger.Enabled) Log.Warning($"[ads]ad callback failed: {e}");
        }
        yield return Wait.NextFrame;
    }

    private static void Run(IEnumerator<Wait> body)
    {
        var director = Ads.Instance;
        if (director == null || director.IsDestroyed)
        {
            Log.Warning("[ads]AdTask: no ad director is running; the request is dropped");
            return;
        }
        director.StartSequence(body);
    }
}
