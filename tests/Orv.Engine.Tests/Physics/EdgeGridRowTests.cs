using System.Numerics;

namespace Orv.Engine.Tests.Physics;

/// <summary>The shape point test's boundary case counts along the point's row and agrees with the full count.</summary>
public class EdgeGridRowTests
{
    [Fact]
    public void TheRowCountAgreesWithTheFullCountOnWallsCornersAndBetween()
    {
        var rnd = new Random(21);
        var outer = new Vector2[600];
        for (int i = 0; i < outer.Length; i++)
        {
            float a = i * MathF.Tau / outer.Length, r = 40f + rnd.Next(0, 4);
            outer[i] = new Vector2(MathF.Round(r * MathF.Cos(a)), MathF.Round(r * MathF.Sin(a)));
        }
        var rings = new List<Vector2[]> { outer };
        for (int h = 0; h < 9; h++)
        {
            float cx = -20 + (h % 3) * 20, cy = -20 + (h / 3) * 20;
            rings.Add(new[] { new Vector2(cx - 4, cy - 4), new Vector2(cx + 4, cy - 4), new Vector2(cx + 4, cy + 4), new Vector2(cx - 4, cy + 4) });
        }
        var grid = new EdgeGrid(rings);
        for (int i = 0; i < 5000; i++)
        {
            // Whole and half numbers put many points on walls, corners and cell borders.
            var p = i % 2 == 0 ? new Vector2(rnd.Next(-90, 91) * 0.5f, rnd.Next(-90, 91) * 0.5f) : new Vector2((float)rnd.NextDouble() * 100 - 50, (float)rnd.NextDouble() * 100 - 50);
            bool slow = grid.ContainsSlow(p);
            Assert.True(slow == grid.ContainsByRow(p), "row count differs at " + p);
            Assert.True(slow == grid.Contains(p), "grid test differs at " + p);
        }
    }
}
