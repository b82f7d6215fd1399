namespace Orv.Engine;

public sealed partial class WalkArea
{
    private readonly Probe defaultProbe = new();

    /// <summary>The scratch used by the queries that take none; for the main thread.</summary>
    public Probe DefaultProbe => defaultProbe;

    /// <summary>Scratch of one caller of the segment test: which edges this query has already looked at.</summary>
    public sealed class Probe
    {
        private int[] seen = Array.Empty<int>();
        private int stamp;

        internal int[] Seen(int vertices)
        {
            if (seen.Length < vertices)
            {
                seen = new int[Math.Max(vertices, seen.Length * 2)];
                stamp = 0;
            }
            return seen;
        }

        internal int NextStamp()
        {
            if (++stamp == int.MaxValue)
            {
                Array.Clear(seen);
                stamp = 1;
            }
            return stamp;
        }
    }
}
