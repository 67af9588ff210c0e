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
