using Dragway.Analytics;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// One ad request. It walks the chain of units one unit per frame until one shows its ad or the chain runs
/// out, and delivers the outcome to its callback one frame after it is decided. Its sequences run on the ad
/// director's component. Every request gets exactly one callback: a unit already showing an ad for another
/// request, a unit that throws, and a director that is missing or goes away all end in an answer.
/// </summary>
public sealed class AdTask
{
    private bool m_started, m_delivered;
    private (Advertiser ad, bool succ, bool rewarded) m_outcome = (Advertiser.None, false, false);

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
        if (!Run(NextCo())) OnFinished(Advertiser.None, false, false);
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
        if (Unit == null)
        {
            OnFinished(Advertiser.None, false, false);
            yield break;
        }
        var unit = Unit;
        // A unit serves one request at a time: taking this one over would leave the one on screen unanswered.
        if (unit.Task is { IsFinished: false } showing && showing != this)
        {
            Logger.Log($"AdTask: {unit} is showing an ad for another request");
            OnFinished(Advertiser.None, false, false);
            yield break;
        }
        try { unit.Show(this); }
        catch (Exception e)
        {
            Log.Warning($"[ads]{unit} could not show its ad: {e.Message}");
            if (unit.Task == this) unit.Task = null;
            Next();
        }
        yield return Wait.NextFrame;
    }

    private void OnFinished(Advertiser ad, bool isShowSucc, bool isRewarded)
    {
        if (IsFinished) return; // late or repeated network events
        IsFinished = true;
        m_outcome = (ad, isShowSucc, isRewarded);
        Logger.Log($"AdTask:OnFinished({ad}, {isShowSucc}, {isRewarded})");
        if (!Run(DeliverCo())) MainThread.Post(Deliver);
    }

    private IEnumerator<Wait> DeliverCo()
    {
        yield return Wait.NextFrame;
        Deliver();
        yield return Wait.NextFrame;
    }

    /// <summary>The director is going away with this request still open: it is answered on the next frame
    /// (its decided outcome, or nothing shown) instead of never.</summary>
    internal void Abandon()
    {
        if (m_delivered) return;
        IsFinished = true;
        MainThread.Post(Deliver);
    }

    private void Deliver()
    {
        if (m_delivered) return;
        m_delivered = true;
        Ads.Instance?.OnTaskCompleted(this);
        var (ad, isShowSucc, isRewarded) = m_outcome;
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
    }

    /// <summary>Runs a step on the director; false when there is none to run it.</summary>
    private static bool Run(IEnumerator<Wait> body)
    {
        var director = Ads.Instance;
        if (director == null || director.IsDestroyed)
        {
            Log.Warning("[ads]AdTask: no ad director is running; the request is answered as not shown");
            return false;
        }
        director.StartSequence(body);
        return true;
    }
}
