/*
 * Checks that NumberText gives the invariant text of an int, returns the same string for a kept
 * number, and has numbers up to MadeAhead ready so that reading them allocates nothing.
 */
namespace Dragway.Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-999)]
    [InlineData(99_999)]
    [InlineData(-1000)]            // outside the kept range: still right, only made afresh
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Numbers_read_as_their_invariant_text(int value)
        => Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberText.Get(value));

    [Fact]
    public void A_kept_number_is_the_same_string_every_time()
    {
        // Same compares references, so equal text in two separate strings would fail.
        Assert.Same(NumberText.Get(123), NumberText.Get(123));
        Assert.Same(NumberText.Get(-5), NumberText.Get(-5));
    }

    [Fact]
    public void A_number_in_the_thousands_is_made_ahead_and_its_first_read_allocates_nothing()
    {
        NumberText.Get(0);   // the class is in use
        long before = GC.GetAllocatedBytesForCurrentThread();
        var first = NumberText.Get(8_761);
        // The upper edge of the range made ahead, 9999 as the last check shows.
        var last = NumberText.Get(NumberText.MadeAhead);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("8761", "9999"), (first, last));
    }
}
