/*
 * Checks the soak's closing summary line: the change since level ten is signed and rounded to one
 * decimal, so a drop of 0.05 MiB prints as +0.0.
 */
namespace Dragway.Desktop.Tests.Memory;

public class WindowSoakLineTests
{
    [Theory]
    [InlineData(135.04, 134.99, "(+0.0 MiB)")]
    [InlineData(136.4, 137.6, "(+1.2 MiB)")]
    [InlineData(137.6, 136.4, "(-1.2 MiB)")]
    public void The_soaks_last_line_signs_the_change_since_level_ten(double atTen, double atEnd, string change)
    {
        var line = WindowSoak.ResultLine(200, atTen, atEnd, 152.8);
        Assert.StartsWith("soak: levels 200, resident at level 10 ", line);
        Assert.Contains(change + ", peak 152.8 MiB", line);
    }
}
