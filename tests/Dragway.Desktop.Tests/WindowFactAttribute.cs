using Dragway.Engine.Tests.Storage;

namespace Dragway.Desktop.Tests;

/// <summary>
/// A test that opens a real window. It runs wherever a display or Xvfb can be had. Without either it is
/// skipped on a developer's machine, but on CI (CI set) it runs and fails, so a missing display is never
/// mistaken for a pass.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.CanShowWindow || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        Skip = "no display and no Xvfb here";
    }
}

/// <summary>A table of window runs, run or skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProcess.CanShowWindow || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        Skip = "no display and no Xvfb here";
    }
}

/// <summary>A window run that needs a folder this process cannot write.</summary>
public sealed class WindowUnwritableFactAttribute : FactAttribute
{
    public WindowUnwritableFactAttribute()
    {
        if (!Unwritable.Possible) Skip = "files cannot be made unwritable here";
        else if (!DesktopProcess.CanShowWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Skip = "no display and no Xvfb here";
    }
}
