/*
 * Checks reading and writing of fields, properties, events, static members and indexers through a
 * type's function object, and the wrapping of host delegates as global functions. A read gives a
 * value together with its declared type, while a write first converts the value to the type of its
 * target. The tests then look at the host object itself to see what was stored. The static that
 * gets written, BaseOps.BaseStatic, is put back afterwards because it outlives the test.
 */
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class MemberValueTests
{
    private readonly TestEnvironment env = new();
    private readonly Orm_Content frame;

    public MemberValueTests() => frame = env.CreateContent();

    private IOrm_TypeFunction Access<T>() => env.Of<T>().function!;

    [Fact]
    public void Fields_and_properties_read_under_their_declared_type()
    {
        var calls = new Calls { Count = 4, Number = 9 };
        var count = Access<Calls>().MemberValueGet(frame, calls, "Count")!;
        Assert.Equal(4, count.value);
        Assert.Same(QvType.Of<int>(), count.type);
        Assert.Equal(9, Access<Calls>().MemberValueGet(frame, calls, "Number")!.value);
        Assert.Equal(3, Access<Calls>().StaticValueGet(frame, "Shared").value);
    }

    [Fact]
    public void A_missing_member_reads_as_null_and_writes_as_false()
    {
        var function = (RegHelper_TypeFunction)Access<Calls>();
        Assert.Null(function.MemberValueGet(frame, new Calls(), "Missing"));
        // Asked a second time on purpose: a lookup that remembers its first miss must still answer
        // null.
        Assert.Null(function.MemberValueGet(frame, new Calls(), "Missing"));
        Assert.False(function.MemberValueSet(frame, new Calls(), "Missing", 1));
    }

    /// <summary>
    /// 7.9 is cut to 7, and a char is stored as its code, so 'A' becomes 65.
    /// </summary>
    [Fact]
    public void Writes_convert_to_the_members_type()
    {
        var calls = new Calls();
        Assert.True(Access<Calls>().MemberValueSet(frame, calls, "Number", 7.9));
        Assert.Equal(7, calls.Number);
        Assert.True(Access<Calls>().MemberValueSet(frame, calls, "Count", 'A'));
        Assert.Equal(65, calls.Count);
    }

    [Fact]
    public void A_value_that_does_not_convert_writes_null_with_a_warning()
    {
        // Thing starts with an object, so the null found later proves that the write took place.
        // The result is true all the same: it says that the member was found, not that the value
        // was kept.
        var calls = new Calls { Thing = new C() };
        Assert.True(Access<Calls>().MemberValueSet(frame, calls, "Thing", new D()));
        Assert.Null(calls.Thing);
        Assert.Contains(env.Logs.Lines, l => l.StartsWith("W:") && l.Contains("Calls.Thing") && l.Contains("BindFixtures.D"));
    }

    /// <summary>
    /// An event has no value to read, so the result ties the event to its object for later use,
    /// under the handler type Action. Writing null to it reports true, as for other members that
    /// exist.
    /// </summary>
    [Fact]
    public void Events_read_as_DeleEvent_and_ignore_writes()
    {
        var calls = new Calls();
        var read = Access<Calls>().MemberValueGet(frame, calls, "Changed")!;
        var ev = Assert.IsType<DeleEvent>(read.value);
        Assert.Same(calls, ev.source);
        Assert.Same(QvType.Of<Action>(), read.type);
        Assert.True(Access<Calls>().MemberValueSet(frame, calls, "Changed", null));
    }

    [Fact]
    public void Static_members_are_reached_through_the_base_chain()
    {
        Assert.Equal(11, Access<DerivedTwice>().StaticValueGet(frame, "BaseStatic").value);
        // BaseStatic is shared by the whole process. Restoring it in the finally block keeps a
        // failed assert from leaving 12 behind for tests that expect 11.
        try
        {
            Assert.True(Access<DerivedTwice>().StaticValueSet(frame, "BaseStatic", 12.5));
            Assert.Equal(12, BaseOps.BaseStatic);
        }
        finally
        {
            BaseOps.BaseStatic = 11;
        }
        // A missing static member throws, unlike a missing instance member, which reads as null
        // and writes as false.
        Assert.Throws<NotImplementedException>(() => Access<DerivedTwice>().StaticValueGet(frame, "Nowhere"));
        Assert.Throws<NotImplementedException>(() => Access<IShape>().StaticValueSet(frame, "Nowhere", 1));
    }

    [Fact]
    public void Arrays_index_through_GetValue_and_SetValue()
    {
        var array = new[] { "a", "b" };
        var read = Access<string[]>().IndexGet(frame, array, 1);
        Assert.Equal("b", read.value);
        Assert.Same(QvType.Of<string>(), read.type);
        // The index arrives as a double and must become the int 0 before the array can use it.
        Access<string[]>().IndexSet(frame, array, 0.0, "z");
        Assert.Equal("z", array[0]);
    }

    /// <summary>
    /// A boxed int 5 is not equal to a boxed long 5, so without converting the key the lookup would
    /// miss. On writing, 6 becomes 6L and 2 becomes 2.0.
    /// </summary>
    [Fact]
    public void Map_keys_and_values_convert_to_the_indexers_types()
    {
        var map = new Dictionary<long, double> { [5L] = 1.5 };
        var read = Access<Dictionary<long, double>>().IndexGet(frame, map, 5);
        Assert.Equal(1.5, read.value);
        Assert.Same(QvType.Of<double>(), read.type);
        Access<Dictionary<long, double>>().IndexSet(frame, map, 6, 2);
        Assert.Equal(2.0, map[6L]);
    }

    [Fact]
    public void A_type_without_indexer_fails_each_time()
    {
        Assert.ThrowsAny<Exception>(() => Access<Plain>().IndexGet(frame, new Plain(), 0));
        // Repeated so that a remembered failed lookup is tested too; it must throw again rather
        // than return something.
        Assert.ThrowsAny<Exception>(() => Access<Plain>().IndexGet(frame, new Plain(), 0));
        Assert.ThrowsAny<Exception>(() => Access<Plain>().IndexSet(frame, new Plain(), 0, 1));
    }

    [Fact]
    public void Global_functions_from_host_delegates_convert_and_default()
    {
        var function = new RegHelper_Function(Scale, "scale");
        Assert.Equal("scale", function.keyword);
        // 2.9 is cut to 2 and the missing second argument takes its default of 10, which gives 20.
        var result = function.Call(frame, Records.List(2.9));
        Assert.Equal(20, result!.value);
        Assert.Same(QvType.Of<int>(), result.type);
        // Without a given name the keyword is that of the wrapped method.
        Assert.Equal(nameof(Scale), new RegHelper_Function(Scale).keyword);
    }

    private static int Scale(int x, int by = 10) => x * by;
}
