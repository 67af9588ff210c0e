using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>Every call into the mediation SDK goes through here: a call that throws is logged and answered
/// with a safe value, so one broken SDK call never leaves a request or the banner's retries hanging.</summary>
internal static class SdkCall
{
    public static bool Run(string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"[ads]mediation SDK call {what} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>A call that needs one value of its caller's, passed in so a call asked every frame makes no closure.</summary>
    public static T Run<TArg, T>(string what, Func<TArg, T> call, TArg arg, T fallback)
    {
        try { return call(arg); }
        catch (Exception e)
        {
            Log.Warning($"[ads]mediation SDK call {what} failed: {e.Message}");
            return fallback;
        }
    }

    public static T Run<T>(string what, Func<T> call, T fallback)
    {
        try { return call(); }
        catch (Exception e)
        {
            Log.Warning($"[ads]mediation SDK call {what} failed: {e.Message}");
            return fallback;
        }
    }
}
