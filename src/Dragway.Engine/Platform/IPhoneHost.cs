namespace Dragway.Engine;

/// <summary>The calls a phone host serves: static calls on host classes, toasts and vibration.</summary>
public interface IPhoneHost
{
    /// <summary>Calls a static method of a host class; throws when the host refuses.</summary>
    object? CallStatic(string className, string method, params object?[] args);
    void ShowToast(string message);
    void Vibrate(long milliseconds);
    /// <summary>The device's default locale, such as "en_US".</summary>
    string Locale { get; }
}
