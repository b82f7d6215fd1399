namespace Orv.Engine.Tests.Performance;

/// <summary>The allocation measure the steady-frame tests use still catches work that allocates every time.</summary>
public class SteadyAllocationTests
{
    private static object? kept;

    [Fact]
    public void WorkThatAllocatesEachTimeIsCaughtAndAOneOffInASingleSliceIsNot()
    {
        Assert.True(SteadyAllocation.Least(3, () => kept = new byte[64]) >= 64);

        int slice = 0;
        Assert.Equal(0, SteadyAllocation.Least(3, () =>
        {
            if (slice++ == 1) kept = new byte[4096];
        }));
        Assert.Throws<ArgumentOutOfRangeException>(() => SteadyAllocation.Least(1, () => { }));
    }
}
