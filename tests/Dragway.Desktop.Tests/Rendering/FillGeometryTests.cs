/*
 * Checks the triangles built for partly filled pictures, such as bars and dials, in a unit
 * rectangle with Y up. One test compares the covered area with the fill amount and requires it to
 * grow at each step; the other checks which side a fill starts from and which way it turns.
 */
using System.Numerics;
using Dragway.Desktop.Rendering;
using Dragway.Engine;

namespace Dragway.Desktop.Tests.Rendering;

public class FillGeometryTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0)]
    [InlineData(FillMethod.Vertical, 1)]
    [InlineData(FillMethod.Radial90, 2)]
    [InlineData(FillMethod.Radial180, 1)]
    [InlineData(FillMethod.Radial360, 0)]
    [InlineData(FillMethod.Radial360, 3)]
    public void The_fill_grows_with_its_amount_and_covers_the_matching_share_of_the_rectangle(FillMethod method, int origin)
    {
        // Radial fills sweep an angle, so their area matches the amount where the sweep is symmetric.
        float[] exact = method switch
        {
            FillMethod.Radial360 => new[] { 0f, 0.25f, 0.5f, 0.75f, 1f },
            FillMethod.Radial180 or FillMethod.Radial90 => new[] { 0f, 0.5f, 1f },
            _ => new[] { 0f, 0.1f, 0.37f, 0.8f, 1f },
        };
        // One list serves all the calls, so Build has to replace its contents; leftovers from a
        // full fill would add to the area of the next one.
        var tris = new List<Vector2>();
        foreach (bool clockwise in new[] { true, false })
        {
            foreach (float amount in exact)
            {
                FillGeometry.Build(method, origin, clockwise, amount, tris);
                // Equal to three decimals. A radial amount is a share of the angle: a quarter of a
                // quarter turn is 22.5°, which cuts tan(22.5°) / 2 = 0.207 from the corner of a
                // unit square, not 0.25, so such amounts are left to the growth check below.
                Assert.Equal(amount, FillGeometry.Area(tris), 3);
                Assert.All(tris, p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"{p} leaves the rectangle"));
            }
            float last = -1;
            // Adding 0.05 repeatedly gathers rounding error, so the limit sits slightly above 1 to
            // keep the full fill among the steps.
            for (float amount = 0; amount <= 1.0001f; amount += 0.05f)
            {
                FillGeometry.Build(method, origin, clockwise, amount, tris);
                float area = FillGeometry.Area(tris);
                Assert.True(area > last || amount == 0, $"{method} at {amount} covers {area}, not more than {last}");
                last = area;
            }
        }
    }

    [Fact]
    public void Fills_start_from_their_origin_and_turn_the_way_they_are_told()
    {
        var tris = new List<Vector2>();
        FillGeometry.Build(FillMethod.Horizontal, 1, true, 0.25f, tris);           // from the right edge
        // A quarter fill from the right spans X from 1 − 0.25 = 0.75 to 1; the small tolerance
        // absorbs float rounding.
        Assert.All(tris, p => Assert.True(p.X >= 0.75f - 1e-5f));

        // A quarter of a clockwise dial from the top covers the upper-right quarter.
        FillGeometry.Build(FillMethod.Radial360, 2, true, 0.25f, tris);
        Assert.All(tris, p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y >= 0.5f - 1e-5f, $"{p}"));
        // The same start turned the other way must cover the upper-left quarter, the mirror image
        // about X = 0.5.
        FillGeometry.Build(FillMethod.Radial360, 2, false, 0.25f, tris);
        Assert.All(tris, p => Assert.True(p.X <= 0.5f + 1e-5f && p.Y >= 0.5f - 1e-5f, $"{p}"));
    }
}
