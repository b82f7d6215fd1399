/*
 * Checks WalkList, a list without duplicates that may gain and lose entries while it is being
 * walked. ListOf builds lists of lettered entries, and the tests compare the joined letters of the
 * visited entries with the expected order. They cover changes during single and nested walks, the
 * order after removals, the closing of walks and allocation.
 */
using Orv.TestSupport;

namespace Orv.Tests.Core;

public sealed class WalkListTests
{
    private sealed class Entry(string name)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// Names entries by position: ListOf(3) gives a, b and c. The array keeps hold of an entry
    /// after it has left the list, so a test can still compare it or add it back.
    /// </summary>
    private static (WalkList<Entry> list, Entry[] e) ListOf(int n)
    {
        var list = new WalkList<Entry>();
        Entry[] e = Enumerable.Range(0, n).Select(i => new Entry(((char)('a' + i)).ToString())).ToArray();
        foreach (Entry x in e) list.Add(x);
        return (list, e);
    }

    /// <summary>
    /// Trace for (2, 0): a and b have been seen, and a leaves while c is current. If the later
    /// entries simply moved down one place, the walk would step over d; it must go on with d and e.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "a b c d e")] // the current entry leaves
    [InlineData(2, 0, "a b c d e")] // an earlier one leaves
    [InlineData(2, 4, "a b c d")]   // a later one leaves before its turn
    public void EntriesThatLeaveDuringAWalkSkipNobodyAndAreNotVisitedTwice(int at, int leaving, string visited)
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(5);
        var seen = new List<Entry>();
        foreach (Entry x in list.Walk())
        {
            seen.Add(x);
            if (x == e[at]) list.Remove(e[leaving]);
        }
        Assert.Equal(visited, string.Join(' ', seen));
        Assert.Equal(4, list.Count);
    }

    /// <summary>
    /// The end of a walk is not fixed when it starts: the new entry joins behind b while a is
    /// current, so it still gets its turn.
    /// </summary>
    [Fact]
    public void AnEntryAddedDuringAWalkIsVisitedByIt()
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(2);
        var late = new Entry("late");
        var seen = new List<Entry>();
        foreach (Entry x in list.Walk())
        {
            seen.Add(x);
            if (x == e[0]) list.Add(late);
        }
        Assert.Equal("a b late", string.Join(' ', seen));
    }

    [Fact]
    public void ANestedWalkSeesEveryEntryAndARemovalInsideKeepsTheOuterWalkInPlace()
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(4);
        var outer = new List<Entry>();
        var inner = new List<string>();
        foreach (Entry x in list.Walk())
        {
            outer.Add(x);
            // Only at b does the outer walk start an inner one, so inner holds a single pass. That
            // pass removes a, which the outer walk has already visited, and the outer walk must
            // still go on with c.
            if (x != e[1]) continue;
            foreach (Entry y in list.Walk())
            {
                inner.Add(y.ToString());
                if (y == e[2]) list.Remove(e[0]);
            }
        }
        Assert.Equal("a b c d", string.Join(' ', inner));
        Assert.Equal("a b c d", string.Join(' ', outer));
    }

    [Theory]
    [InlineData("c", "a b d e f g h c new")]                 // one leaves and comes back
    [InlineData("a c d f g", "b e h a new")]                 // most leave
    [InlineData("a b c d e f g h", "a new")]                 // all leave
    public void AfterManyLeaveOutsideAWalkEveryWayOfReadingKeepsTheOrderOfJoining(string leaving, string order)
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(8);
        // A letter picks its entry by distance from 'a': "c" gives place 2.
        Entry[] gone = leaving.Split(' ').Select(n => e[n[0] - 'a']).ToArray();
        foreach (Entry x in gone) Assert.True(list.Remove(x));
        Assert.False(list.Remove(gone[0]));
        Assert.False(list.Contains(gone[0]));
        // Only the first leaver returns, and it joins at the end. With "a c d f g" leaving, b e h
        // remain, then a and new follow.
        Assert.True(list.Add(gone[0]));
        Assert.False(list.Add(gone[0]));
        list.Add(new Entry("new"));

        var walked = new List<Entry>();
        foreach (Entry x in list.Walk()) walked.Add(x);
        Assert.Equal(order, string.Join(' ', walked));
        Assert.Equal(order, string.Join(' ', list));
        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, list.Count).Select(i => list[i])));
        Assert.All(walked, x => Assert.True(list.Contains(x)));
    }

    [Fact]
    public void ReadingByPlaceDuringAWalkAfterRemovalsKeepsEveryOpenWalkInPlace()
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(6);
        var outer = new List<Entry>();
        var inner = new List<string>();
        foreach (Entry x in list.Walk())
        {
            outer.Add(x);
            if (x != e[2]) continue;
            foreach (Entry y in list.Walk())
            {
                inner.Add(y.ToString());
                if (y != e[1]) continue;
                // The outer walk stands at c and the inner one at b. With a and e gone, b c d f
                // remain, so place 3 is f, and both walks must go on from their own entries.
                list.Remove(e[0]);
                list.Remove(e[4]);
                Assert.Equal(e[5], list[3]); // closes the gaps with both walks open
            }
        }
        Assert.Equal("a b c d f", string.Join(' ', inner));
        Assert.Equal("a b c d f", string.Join(' ', outer));
        Assert.Equal("b c d f", string.Join(' ', list));
    }

    [Fact]
    public void JoiningAndLeavingAgainAndAgainAllocatesNothing()
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(16);
        // One round removes the eight even places, then e[5] during a walk, and adds all 16 again.
        // The seven still present are refused, so every round ends with 16 entries.
        void Churn()
        {
            for (int i = 0; i < e.Length; i += 2) list.Remove(e[i]);
            foreach (Entry x in list.Walk())
                if (x == e[3]) list.Remove(e[5]);
            for (int i = 0; i < e.Length; i++) list.Add(e[i]);
        }
        // These rounds come before the measuring, so that storage which grows on first use is not
        // counted.
        for (int i = 0; i < 10; i++) Churn();
        Assert.Equal(0, SteadyAllocation.Least(4, () =>
        {
            for (int i = 0; i < 25; i++) Churn();
        }));
        Assert.Equal(16, list.Count);
    }

    [Fact]
    public void LeavingAWalkEarlyOrByAnExceptionClosesIt()
    {
        (WalkList<Entry> list, Entry[] e) = ListOf(3);
        foreach (Entry x in list.Walk())
            if (x == e[1]) break;
        Assert.Equal(0, list.OpenWalks);

        // Two walks are open when the exception is thrown, and leaving each foreach has to close
        // its own.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (Entry x in list.Walk())
                foreach (Entry y in list.Walk())
                    throw new InvalidOperationException("fails mid-walk");
        });
        Assert.Equal(0, list.OpenWalks);
    }

    [Fact]
    public void WalkingAllocatesNothing()
    {
        (WalkList<Entry> list, _) = ListOf(8);
        int visits = 0;
        foreach (Entry x in list.Walk()) visits++;
        Assert.Equal(0, SteadyAllocation.Least(4, () =>
        {
            for (int i = 0; i < 25; i++)
                foreach (Entry x in list.Walk())
                    visits++;
        }));
        // One walk of 8 before the measuring, then 4 runs of 25 walks of 8: 8 + 800 = 808.
        Assert.Equal(808, visits);
    }
}
