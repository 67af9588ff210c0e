using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Device checks for the screen layout.</summary>
public static class DeviceUtil
{
    /// <summary>A phone with a screen notch: an iPhone10/iPhone11 model, or one of the notch screen sizes either way up.</summary>
    public static bool IsIphoneXDevice()
    {
        var model = Device.model ?? "";
        if (model.StartsWith("iPhone10", StringComparison.Ordinal) || model.StartsWith("iPhone11", StringComparison.Ordinal)) return true;
        int w = Device.screenWidth, h = Device.screenHeight;
        return (w, h) is (2436, 1125) or (1125, 2436) or (720, 1560) or (1560, 720);
    }
}
