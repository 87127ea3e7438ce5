using ZarnShared;

namespace Shared.Tests.Race;

public sealed class FirstOfTypeCacheTests
{
    private class Item
    {
    }

    private class Wheel : Item
    {
    }

    private sealed class FrontWheel : Wheel
    {
    }

    private sealed class Seat : Item
    {
    }

    /// <summary>
    /// Asked again and again, a cache answers what a walk of the list answers: the first item of the type or a
    /// type derived from it, or none; caches of other lists keep their own answers, and a cleared cache answers
    /// for the list as it is now.
    /// </summary>
    [Fact]
    public void AnswersAsAWalkOfTheListDoesUntilClearedForANewList()
    {
        var seat = new Seat();
        var front = new FrontWheel();
        var wheel = new Wheel();
        var items = new List<Item> { seat, front, wheel };
        var other = new List<Item> { wheel };
        var cache = new FirstOfTypeCache<Item>();
        var otherCache = new FirstOfTypeCache<Item>();

        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Same(front, cache.Get<Wheel>(items));
            Assert.Same(front, cache.Get<FrontWheel>(items));
            Assert.Same(seat, cache.Get<Item>(items));
            Assert.Same(seat, cache.Get<Seat>(items));
            Assert.Same(wheel, otherCache.Get<Wheel>(other));
            Assert.Null(otherCache.Get<FrontWheel>(other));
        }

        items.Remove(front);
        items.Remove(seat);
        cache.Clear();
        Assert.Same(wheel, cache.Get<Wheel>(items));
        Assert.Null(cache.Get<FrontWheel>(items));
        Assert.Null(cache.Get<Seat>(items));
        Assert.Same(wheel, cache.Get<Item>(items));
    }
}
