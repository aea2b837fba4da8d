/*
 * Checks value records, which pair a type handle with a value and a breakBlock marker, and the
 * constant nodes whose ComputeValue produces them. Records are mutable, so the tests separate the
 * shared ones, One, OneMinus and Void, from those made anew at each evaluation. The rest covers
 * the texts of records and nodes, the copying of a node into a record, and the source spans. The
 * frame is only there to be passed to ComputeValue; no test defines a variable in it.
 */
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

public class ValueRecordTests
{
    private readonly Orm_Content frame = new(new TestEnvironment());

    [Fact]
    public void RecordTexts()
    {
        Assert.Equal("<System.Int32>5", new Orm_Content.Value(QvType.Of<int>(), 5).ToString());
        Assert.Equal("<null>", new Orm_Content.Value().ToString());
        Assert.Equal("<System.String>", new Orm_Content.Value(QvType.Of<string>(), null).ToString());
        Assert.Equal("<System.Boolean>True", new Orm_Content.Value(QvType.Of<bool>(), true).ToString());
        Assert.Equal("<System.Single>1.5", new Orm_Content.Value(QvType.Of<float>(), 1.5f).ToString());
    }

    [Fact]
    public void SharedRecordsAreMadeOnceWithTheirValues()
    {
        // Each read gives the same object, so writing a value or marker to one of these would show
        // for every other holder.
        Assert.Same(Orm_Content.Value.One, Orm_Content.Value.One);
        Assert.Same(QvType.Of<int>(), Orm_Content.Value.One.type);
        Assert.Equal(1, Orm_Content.Value.One.value);
        Assert.Same(Orm_Content.Value.OneMinus, Orm_Content.Value.OneMinus);
        Assert.Equal(-1, Orm_Content.Value.OneMinus.value);
        Assert.Same(QvType.Of(typeof(void)), Orm_Content.Value.Void.type);
        Assert.Null(Orm_Content.Value.Void.value);
        Assert.All(new[] { Orm_Content.Value.One, Orm_Content.Value.OneMinus, Orm_Content.Value.Void }, r => Assert.Equal(0, r.breakBlock));
    }

    [Fact]
    public void ConstantGivesANewRecordEachEvaluation()
    {
        var node = Nodes.Const(5);
        var first = node.ComputeValue(frame);
        var second = node.ComputeValue(frame);
        Assert.NotSame(first, second);
        Assert.Equal((first.type, first.value), (second.type, second.value));
        // Changing the marker and value of the first record must reach neither the second record
        // nor the node, whose next evaluation still gives 5.
        first.breakBlock = 10;
        first.value = 6;
        Assert.Equal(0, second.breakBlock);
        Assert.Equal(5, node.ComputeValue(frame).value);
    }

    /// <summary>
    /// Typed constants print the short type name, a bar and the value, so a null string ends at the
    /// bar. The null and object nodes have other forms.
    /// </summary>
    public static TheoryData<IOrm_Value, string> ConstantTexts() => new()
    {
        { Nodes.Const(5), "Int32|5" },
        { Nodes.Const(5L), "Int64|5" },
        { Nodes.Const(true), "Boolean|True" },
        { Nodes.Const(false), "Boolean|False" },
        { Nodes.Const('x'), "Char|x" },
        { Nodes.Const(2.5f), "Single|2.5" },
        { Nodes.Const(0.1), "Double|0.1" },
        { Nodes.Const("hi"), "String|hi" },
        { new Orm_Value_Value<string?>(null), "String|" },
        { new Orm_Value_Null(), "<unknown> null" },
        { new Orm_Value_Object(typeof(Uri)), "Nusk.Orm_Value_Object" },
    };

    [Theory]
    [MemberData(nameof(ConstantTexts))]
    public void ConstantNodeTexts(IOrm_Value node, string text) => Assert.Equal(text, node.ToString());

    [Fact]
    public void ScriptValueConstantPrintsClassAndInstance()
    {
        var stype = new SType("Hero", "", "", false);
        var node = new Orm_Value_ScriptValue { value_type = stype, value_value = new SInstance(stype) };
        Assert.Equal("Hero|Nusk.SInstance", node.ToString());
        Assert.Same(QvType.Of(stype), node.ComputeValue(frame).type);
    }

    [Fact]
    public void NullConstantHasNoTypeAndNoValue()
    {
        var node = new Orm_Value_Null();
        var record = node.ComputeValue(frame);
        Assert.Null(record.type);
        Assert.Null(record.value);
        Assert.Equal("<unknown> null", node.Dump());
        Assert.Null(node.listParam);
    }

    [Fact]
    public void SpansAreStampedThroughTheValueInterface()
    {
        // The spans are written through one interface and read through the other, so both must
        // lead to the same properties. Four different numbers make a mix-up visible.
        IOrm_Value node = Nodes.Const(1);
        node.tokenBegin = 3;
        node.tokenEnd = 4;
        node.lineBegin = 7;
        node.lineEnd = 8;
        IOrm_Expression expr = node;
        Assert.Equal((3, 4, 7, 8), (expr.tokenBegin, expr.tokenEnd, expr.lineBegin, expr.lineEnd));
    }

    [Fact]
    public void FromIOrm_ValueCopiesHandleAndValue()
    {
        var record = Orm_Content.Value.FromIOrm_Value(Nodes.Const("a"));
        Assert.Same(QvType.Of<string>(), record.type);
        Assert.Equal("a", record.value);
        Assert.Equal(0, record.breakBlock);
    }

    [Fact]
    public void ObjectConstantKeepsItsHostHandle()
    {
        var node = new Orm_Value_Object(typeof(Uri)) { value_value = new Uri("http://a/") };
        Assert.Same(QvType.Of<Uri>(), node.ComputeValue(frame).type);
        // The handle can be replaced after construction and is read at evaluation: the value is
        // still a Uri, but the record is now typed object.
        node.type = QvType.Of<object>();
        Assert.Same(QvType.Of<object>(), node.ComputeValue(frame).type);
    }
}
