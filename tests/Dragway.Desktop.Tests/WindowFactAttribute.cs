namespace Dragway.Desktop.Tests;

/// <summary>
/// A test that opens a real window. It runs wherever a display or xvfb-run can be had. Without either it is
/// skipped on a developer's machine, but on CI (CI set) it runs and fails, so a missing display is never
/// mistaken for a pass.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.CanShowWindow || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        Skip = "no display and no xvfb-run here";
    }
}
