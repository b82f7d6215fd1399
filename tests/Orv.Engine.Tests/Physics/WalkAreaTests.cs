namespace Orv.Engine.Tests.Physics;

/// <summary>Exact walkable-area predicates: orientation signs, touch-aware segments, point tests and holes in place.</summary>
public class WalkAreaTests
{
    private static readonly (double, double)[] Room = { (0, 0), (20, 0), (20, 10), (0, 10) };
    private static readonly (double, double)[] Box = { (8, 4), (10, 4), (10, 6), (8, 6) };

    private static WalkArea Area(params (double, double)[][] holes) => new(Room, holes.Select(h => (IReadOnlyList<(double x, double y)>)h).ToList());

    [Fact]
    public void OrientationSignsAreExactWhereTheProductsRoundAway()
    {
        // Points on one line whose products lose the last bits in plain doubles.
        double a = 0.1, b = 0.2, c = 0.30000000000000004;
        Assert.Equal(0, ExactGeometry.Orient(a, a, b, b, c, c));
        Assert.Equal(1, ExactGeometry.Orient(0, 0, 1, 0, 0.5, 1e-300));
        Assert.Equal(-1, ExactGeometry.Orient(0, 0, 1, 0, 0.5, -1e-300));
        // Far from the origin, a hair off the line.
        double x = 1e15;
        Assert.Equal(1, ExactGeometry.Orient(x, x, x + 1, x + 1, x, Math.BitIncrement(x)));
        Assert.Equal(-1, ExactGeometry.Orient(x, x, x + 1, x + 1, Math.BitIncrement(x), x));
        Assert.Equal(0, ExactGeometry.Orient(12.5, 7.25, 13.5, 8.25, 1e3 + 0.5, 1e3 - 4.75));
    }

    [Theory]
    [InlineData(2, 2, 18, 2, true)]        // open floor
    [InlineData(0, 5, 20, 5, false)]       // through the box
    [InlineData(2, 4, 18, 4, true)]        // running along the box's bottom wall
    [InlineData(2, 0, 18, 0, true)]        // along the outer wall
    [InlineData(8, 4, 10, 6, false)]       // corner to corner across the box
    [InlineData(6, 2, 12, 8, false)]       // grazing past the box's inside
    [InlineData(6, 6, 12, 0, true)]        // touching the corner (8,4) from outside
    [InlineData(7, 3, 11, 7, false)]       // through both corners (8,4) and (10,6): the box lies between
    [InlineData(6, 2, 10, 6, false)]       // in at one corner and along the diagonal to the other
    [InlineData(6, 2, 8, 4, true)]         // ends on a corner coming from outside the box
    [InlineData(4, 8, 12, 4, false)]       // in at the corner (8,6), out through the right wall
    [InlineData(4, 8, 8, 6, true)]         // ends on the corner (8,6) from outside
    [InlineData(10, 4, 10, 6, true)]       // along the box's right wall
    [InlineData(-1, 5, 5, 5, false)]       // coming in across the outline
    [InlineData(5, 5, 25, 5, false)]       // out of the outline
    [InlineData(19, 9, 20, 10, true)]      // into the outline's corner
    public void SegmentsMayRunAlongAndTouchWallsButNotCrossThem(double sx, double sy, double tx, double ty, bool clear)
    {
        WalkArea area = Area(Box);
        Assert.Equal(clear, area.SegmentClear(sx, sy, tx, ty));
    }

    [Fact]
    public void AStraightLineCannotPassThroughACornerTwoHolesShare()
    {
        // Two boxes touching at (10, 5): joined there.
        WalkArea area = Area(new[] { (8.0, 3.0), (10.0, 3.0), (10.0, 5.0), (8.0, 5.0) }, new[] { (10.0, 5.0), (12.0, 5.0), (12.0, 7.0), (10.0, 7.0) });
        Assert.False(area.SegmentClear(8, 7, 12, 3));    // from one free side to the other through the shared corner
        Assert.True(area.SegmentClear(8, 7, 10, 5));     // to the corner itself
        Assert.True(area.SegmentClear(6, 5, 10, 5));     // along the top of the lower box to the corner
        Assert.True(area.Contains(10, 5));
    }

    [Fact]
    public void PointsOnWallsAreWalkableAndInsideHolesAreNot()
    {
        WalkArea area = Area(Box);
        Assert.True(area.Contains(9, 4));     // on the box's wall
        Assert.True(area.Contains(8, 6));     // its corner
        Assert.True(area.Contains(0, 5));     // on the outline
        Assert.False(area.Contains(9, 5));    // inside the box
        Assert.False(area.Contains(-0.001, 5));
        Assert.False(area.Contains(21, 5));
    }

    [Fact]
    public void TheFastPointTestAgreesWithTheFullCountEverywhereWhileHolesComeAndGo()
    {
        var rnd = new Random(9);
        var outer = new List<(double, double)>();
        for (int i = 0; i < 400; i++)
        {
            double a = i * Math.Tau / 400, r = 40 + rnd.Next(0, 7);
            outer.Add((Math.Round(r * Math.Cos(a), 2), Math.Round(r * Math.Sin(a), 2)));
        }
        var holes = new List<IReadOnlyList<(double x, double y)>>();
        for (int h = 0; h < 12; h++)
        {
            double cx = -18 + (h % 4) * 12, cy = -12 + (h / 4) * 12;
            holes.Add(new[] { (cx - 3, cy - 3), (cx + 3, cy - 3), (cx + 3, cy + 3), (cx - 3, cy + 3) });
        }
        var area = new WalkArea(outer, holes);
        void Check(string when)
        {
            for (int i = 0; i < 3000; i++)
            {
                // Half the points on the half-unit grid, so many lie exactly on walls and corners.
                double x = i % 2 == 0 ? rnd.Next(-90, 91) * 0.5 : rnd.NextDouble() * 100 - 50;
                double y = i % 2 == 0 ? rnd.Next(-90, 91) * 0.5 : rnd.NextDouble() * 100 - 50;
                Assert.True(area.Contains(x, y) == area.ContainsByRow(x, y), when + ": the tests disagree at (" + x + ", " + y + ")");
            }
        }
        Check("as built");
        // Overlapping holes: a point in both is still not walkable, and taking one away leaves the other.
        int first = area.AddHole(new List<(double, double)> { (-2, -2), (2, -2), (2, 2), (-2, 2) });
        area.AddHole(new List<(double, double)> { (0, 0), (4, 0), (4, 4), (0, 4) });
        Assert.False(area.Contains(1, 1));
        Check("with two overlapping holes");
        area.RemoveRing(first);
        Assert.False(area.Contains(1, 1));
        Assert.True(area.Contains(-1, -1));
        Check("with one taken away");
        area.RemoveRingsFrom(first);
        Assert.True(area.Contains(1, 1));
        Check("as before");
    }
}
