/*
 * Checks the ranges, repeatability and thread use of the shared random generator. Each test seeds
 * it first, so a failure can be repeated, except where threads interleave their draws.
 */
using Platform.Maths;

namespace Platform.Tests.Maths;

[Collection(PlatformCollection.Name)]
public class GameRandomTests : PlatformTestBase
{
    [Fact]
    public void WholeNumbersLeaveTheTopOutAndCoverTheRest()
    {
        GameRandom.Seed(1);
        var drawn = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(0, 5)).ToList();
        // In 2000 draws each of the five values appears, and 5 itself does not.
        Assert.Equal([0, 1, 2, 3, 4], drawn.Distinct().Order());
        // An empty or reversed whole-number range gives its first argument instead of throwing.
        Assert.Equal(3, GameRandom.Range(3, 3));
        Assert.Equal(3, GameRandom.Range(3, 1));
        Assert.InRange(GameRandom.Range(-10, -8), -10, -9);
    }

    [Fact]
    public void FloatsStayWithinBothEnds()
    {
        GameRandom.Seed(2);
        var drawn = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(-1f, 2f)).ToList();
        Assert.All(drawn, f => Assert.InRange(f, -1f, 2f));
        Assert.True(drawn.Min() < -0.9f && drawn.Max() > 1.9f);
        Assert.Equal(4f, GameRandom.Range(4f, 4f));
        // Reversed float ends are accepted: the result still lies between 1 and 5.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(GameRandom.Range(5f, 1f), 1f, 5f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => (GameRandom.Range(0, 1000), GameRandom.value)).ToList();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => (GameRandom.Range(0, 1000), GameRandom.value)).ToList();
        Assert.Equal(first, second);
    }

    [Fact]
    public void DrawsFromSeveralThreadsAtOnceKeepTheGeneratorWorking()
    {
        GameRandom.Seed(3);
        // The eight workers make 160,000 draws together. Unsynchronised use can leave a generator
        // repeating one value, which the count of distinct numbers below would show.
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 20000; i++)
            {
                GameRandom.Range(0, 1000);
            }
        });
        var after = Enumerable.Range(0, 200).Select(_ => GameRandom.Range(0, 1000)).ToList();
        Assert.True(after.Distinct().Count() > 100, "the generator still gives varied numbers");
    }
}
