/*
 * Checks the set's two ways of removing an item, its indexer and its handling of duplicates, with
 * contents read through its own enumerator.
 */
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Visuals;

public class RegisteredSetTests
{
    private static List<string> Contents(RegisteredSet<string> set)
    {
        var list = new List<string>();
        foreach (var item in set)
        {
            list.Add(item);
        }

        return list;
    }

    [Theory]
    [InlineData(false, "a,d,c")]
    [InlineData(true, "a,c,d")]
    public void RemovingFillsTheHoleOrKeepsTheOrder(bool keepOrder, string expected)
    {
        var set = new RegisteredSet<string>(keepOrder);
        foreach (var item in new[] { "a", "b", "c", "d" })
        {
            set.Add(item);
        }

        // Without order the last item fills the hole, so a,b,c,d becomes a,d,c; with order the
        // rest move up to a,c,d. Removing an absent item changes nothing.
        set.Remove("b");
        set.Remove("missing");

        Assert.Equal(expected, string.Join(",", Contents(set)));
        Assert.False(set.Contains("b"));
        set.Remove(set[1]);
        Assert.Equal(2, set.Count);
        Assert.True(set.Contains("a"));
    }

    [Fact]
    public void AddingTwiceKeepsOneEntry()
    {
        var set = new RegisteredSet<string>();
        set.Add("a");
        set.Add("a");

        Assert.Equal(1, set.Count);
    }
}
