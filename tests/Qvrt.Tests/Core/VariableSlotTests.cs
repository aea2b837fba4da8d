/*
 * Carries a remembered slot by ref through successive reads on Orm_Content frames and compares the
 * results with the frame's values table or a known record. The fixed cases cover a slot taken to
 * another frame, a closed block level, a member behind a variable, a clone and the name "this".
 * The last test walks randomly through such operations and checks its names after each step.
 */
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

/// <summary>
/// Reads that start from a remembered position (as the read, assignment and step nodes do) must find exactly
/// what a read by name finds, whatever the frame did since, and on whichever frame the position was learnt.
/// </summary>
public class VariableSlotTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases share no environment.
    /// </summary>
    private readonly TestEnvironment env = new();
    private readonly QvType intType = QvType.Of<int>();

    [Fact]
    public void APositionLearntOnOneFrameIsCheckedOnAnother()
    {
        var first = new Orm_Content(env);
        first.DefineAndSet("x", intType, 1);
        var second = new Orm_Content(env);
        second.DefineAndSet("y", intType, 2);
        // Here x follows y, while on the first frame x stands alone: a slot taken over unchecked
        // could give y's 2 instead of 3.
        second.DefineAndSet("x", intType, 3);
        var slot = -1;
        Assert.Equal(1, first.Get("x", ref slot).value);
        Assert.Equal(3, second.Get("x", ref slot).value);
        Assert.Equal(1, first.Get("x", ref slot).value);
        // On an empty frame the slot points at nothing, so the read must end in null, not in an
        // index error.
        Assert.Null(new Orm_Content(env).Variable("x", ref slot));
    }

    [Fact]
    public void ANameDefinedAgainAfterItsLevelClosedIsTheNewRecord()
    {
        var frame = new Orm_Content(env);
        var slot = -1;
        frame.DepthAdd();
        frame.DefineAndSet("t", intType, 1);
        var old = frame.Get("t", ref slot);
        frame.DepthRemove();
        // The slot still holds the position from the closed level; a stale record must not come
        // back through it.
        Assert.Null(frame.Variable("t", ref slot));
        frame.DepthAdd();
        frame.DefineAndSet("t", intType, 2);
        var fresh = frame.Get("t", ref slot);
        // Compared by reference, since the new record may sit at the very position the old one
        // had.
        Assert.NotSame(old, fresh);
        Assert.Same(frame.values["t"], fresh);
    }

    [Fact]
    public void AVariableGoneLeavesTheMemberOfTheSameName()
    {
        var hero = new SType("Hero", "", "", false);
        hero.members["hp"] = new SType.Member { type = env.GetTypeByKeyword("int")! };
        var instance = new SInstance(hero);
        instance.member["hp"] = new Orm_Content.Value(intType, 9);
        var frame = new Orm_Content(env) { CallType = hero, CallThis = instance };
        var slot = -1;
        frame.DepthAdd();
        frame.DefineAndSet("hp", intType, 1);
        Assert.Equal(1, frame.Get("hp", ref slot).value);
        frame.DepthRemove();
        // With the variable (1) gone, Get falls through to the instance's member (9), while
        // Variable below looks at variables only and gives null.
        Assert.Same(instance.member["hp"], frame.Get("hp", ref slot));
        Assert.Null(frame.Variable("hp", ref slot));
    }

    [Fact]
    public void ACloneKnowsTheSamePositions()
    {
        var source = new Orm_Content(env);
        source.DepthAdd();
        source.DefineAndSet("a", intType, 1);
        source.DefineAndSet("b", intType, 2);
        var slot = -1;
        Assert.Equal(2, source.Get("b", ref slot).value);
        var copy = source.Clone();
        // The clone holds the same record objects, so a slot learnt on the source serves it too.
        Assert.Same(source.values["b"], copy.Get("b", ref slot));
        // From here the two frames part: the source loses b with its level, while the copy keeps
        // it and gains c.
        source.DepthRemove();
        copy.DepthAdd();
        copy.DefineAndSet("c", intType, 3);
        Assert.Equal(2, copy.Get("b", ref slot).value);
        Assert.Equal(3, copy.Get("c", ref slot).value);
        Assert.Null(source.Variable("b", ref slot));
    }

    [Fact]
    public void ThisIsTheInstanceEvenWithAVariableOfThatName()
    {
        var hero = new SType("Hero", "", "", false);
        var frame = new Orm_Content(env) { CallType = hero, CallThis = new SInstance(hero) };
        frame.DefineAndSet("this", intType, 1);
        var slot = -1;
        // Get and Variable disagree on this name by design, so they take turns on one slot:
        // neither may leave a position that misleads the other.
        Assert.Same(frame.CallThis, frame.Get("this", ref slot).value);
        Assert.Same(frame.values["this"], frame.Variable("this", ref slot));
        Assert.Same(frame.CallThis, frame.Get("this", ref slot).value);
        Assert.Same(frame.values["this"], frame.Variable("this", ref slot));
    }

    // Random definitions, block levels, try restores and clones; after every step each name, read from
    // positions remembered across all the frames so far (as the same string or an equal one), is what the
    // frame's table holds for it.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RememberedPositionsAgreeWithTheTable(int seed)
    {
        var random = new Random(seed);
        string[] names = ["a", "b", "c", "d", "e", "f"];
        // One slot per name, kept through all 3000 steps and across clones, so stale positions
        // keep being tried.
        var slots = names.Select(_ => -1).ToArray();
        var frame = new Orm_Content(env);
        var recorded = new Stack<List<string>?>();
        for (var step = 0; step < 3000; step++)
        {
            var name = names[random.Next(names.Length)];
            // A case whose guard fails does nothing, and the checks below still run for that step.
            switch (random.Next(8))
            {
                case 0 or 1 when !frame.values.ContainsKey(name):
                    frame.DefineAndSet(name, intType, step);
                    break;
                case 2 when !frame.values.ContainsKey(name):
                    frame.Define(name, intType);
                    break;
                case 3:
                    frame.DepthAdd();
                    break;
                case 4 when frame.tvalues.Count > 0:
                    frame.DepthRemove();
                    break;
                case 5:
                    // Marks the current level, or null when none is open; the level added next
                    // gives a later Restore something to unwind.
                    frame.Record(out var depth);
                    recorded.Push(depth);
                    frame.DepthAdd();
                    break;
                // DepthRemove may have closed the marked level since, so a mark is used only while
                // its list is still among the open levels.
                case 6 when recorded.Count > 0 && (recorded.Peek() is null || frame.tvalues.Contains(recorded.Peek()!)):
                    frame.Restore(recorded.Pop(), null);
                    break;
                case 7 when random.Next(20) == 0:
                    frame = frame.Clone();
                    // The marks were taken on the frame just left, so they are dropped with it.
                    recorded.Clear();
                    break;
            }
            for (var i = 0; i < names.Length; i++)
            {
                var expected = frame.values.GetValueOrDefault(names[i]);
                Assert.Same(expected, frame.Variable(names[i], ref slots[i]));
                Assert.Same(expected, frame.GetQuiet(names[i]));
                // The same name as another string finds the same record.
                Assert.Same(expected, frame.Variable(new string(names[i].AsSpan()), ref slots[i]));
                // Get is asked only for names in the table; for absent ones the reads above must
                // already have given null.
                if (expected is not null)
                {
                    Assert.Same(expected, frame.Get(names[i], ref slots[i]));
                    Assert.Same(expected, frame.Get(new string(names[i].AsSpan()), ref slots[i]));
                }
            }
        }
    }
}
