/*
 * Exercises Orm_Content, the frame in which script code runs, mostly by driving it directly
 * without compiled code. A frame maps names to records, and DepthAdd and DepthRemove open and
 * close block levels that own the names defined inside them. A name that is not a local is looked
 * up through CallType and CallThis, which gives members, statics, this and method references.
 * Record and Restore bring a frame back to an earlier level after a failure, Clone makes a second
 * table over the same records, and the dump methods print variables and, for debug frames, the
 * expression stack.
 */
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

public class EvaluationContextTests
{
    private readonly TestEnvironment env = new();
    private readonly QvType intType = QvType.Of<int>();

    /// <summary>
    /// Assert.Throws accepts the exact type only, so a derived exception such as a null reference
    /// does not pass for a script error.
    /// </summary>
    private static Exception Fails(Action action) => Assert.Throws<Exception>(action);

    [Fact]
    public void BlockLevelRemovesOnlyItsOwnNames()
    {
        var frame = new Orm_Content(env);
        frame.DefineAndSet("x", intType, 1);
        frame.DepthAdd();
        frame.DefineAndSet("y", intType, 2);
        Assert.Equal(2, frame.Get("y").value);
        frame.DepthRemove();
        Assert.Equal(1, frame.Get("x").value);
        Assert.Null(frame.GetQuiet("y"));
        // Once its level is closed the name is free, so defining it again does not count as a
        // duplicate.
        frame.DefineAndSet("y", intType, 3);
        Assert.Equal(3, frame.Get("y").value);
    }

    /// <summary>
    /// Zero stands for a duplicate on the same level; the others put one or three levels between
    /// the two definitions.
    /// </summary>
    public static TheoryData<int> OuterDepths() => [0, 1, 3];

    [Theory]
    [MemberData(nameof(OuterDepths))]
    public void InnerBlocksCannotShadowOuterNames(int innerLevels)
    {
        var frame = new Orm_Content(env);
        frame.Define("x", intType);
        for (var i = 0; i < innerLevels; i++)
        {
            frame.DepthAdd();
        }
        // Both ways of defining refuse the name, but only DefineAndSet reports the type and the
        // name.
        Assert.Equal("已经定义过", Fails(() => frame.Define("x", intType)).Message);
        Assert.Equal("System.Int32:x已经定义过", Fails(() => frame.DefineAndSet("x", intType, 1)).Message);
    }

    [Fact]
    public void FailedDefineChangesNothing()
    {
        var frame = new Orm_Content(env);
        frame.DepthAdd();
        frame.DefineAndSet("x", intType, 1);
        Fails(() => frame.DefineAndSet("x", intType, 2));
        Assert.Equal(1, frame.Get("x").value);
        // The level must still list x exactly once after the failed define, so that closing it
        // empties the table.
        frame.DepthRemove();
        Assert.Empty(frame.values);
    }

    [Fact]
    public void DefineStoresNullNotTheDefault()
    {
        var frame = new Orm_Content(env);
        // An int that was defined but never set reads as null, not 0.
        frame.Define("i", intType);
        var record = frame.Get("i");
        Assert.Same(intType, record.type);
        Assert.Null(record.value);
    }

    [Fact]
    public void VarTakesTheTypeOfTheFirstNonNullValue()
    {
        var frame = new Orm_Content(env);
        frame.Define("v", Orm_Type_Var.varHandle);
        // A null says nothing about the type, so the record stays var. The 5 then fixes it to int,
        // and a later null clears the value without undoing the type.
        frame.Set("v", null);
        Assert.Same(Orm_Type_Var.varHandle, frame.Get("v").type);
        frame.Set("v", 5);
        Assert.Same(intType, frame.Get("v").type);
        frame.Set("v", null);
        Assert.Same(intType, frame.Get("v").type);
        Assert.Null(frame.Get("v").value);
    }

    [Fact]
    public void VarTakesTheHostTypeOfAnInstanceNotItsClass()
    {
        var frame = new Orm_Content(env);
        var hero = env.DefineClass("Hero");
        frame.Define("v", Orm_Type_Var.varHandle);
        frame.Set("v", new SInstance((SType)hero.function));
        // The type is that of the host class SInstance, so a var holding a Hero does not carry the
        // script class as its type.
        Assert.Same(QvType.Of<SInstance>(), frame.Get("v").type);
    }

    [Fact]
    public void SetDoesNotConvert()
    {
        var frame = new Orm_Content(env);
        frame.Define("f", QvType.Of<float>());
        // The record keeps its declared type float while holding a boxed int, so whoever calls Set
        // must convert first if the two have to agree.
        frame.Set("f", 3);
        Assert.Same(QvType.Of<float>(), frame.Get("f").type);
        Assert.IsType<int>(frame.Get("f").value);
    }

    [Fact]
    public void UndefinedNames()
    {
        var frame = new Orm_Content(env);
        // Get and Set word the failure differently, and GetQuiet returns null instead of throwing.
        Assert.Equal("值hp没有定义过", Fails(() => frame.Get("hp")).Message);
        Assert.Null(frame.GetQuiet("hp"));
        Assert.Equal("值没有定义过hp", Fails(() => frame.Set("hp", 1)).Message);
    }

    [Fact]
    public void SetOfAnUnknownNameListsTheClassMembers()
    {
        HeroWithMembers(out var stype);
        var frame = new Orm_Content(env) { CallType = stype, CallThis = (SInstance)stype.New(new Orm_Content(env), null).value! };
        // After the missing name come the class name, a line break and every member, instance and
        // static alike, each followed by a comma.
        Assert.Equal("值没有定义过z,Hero\nhp,mp,count,", Fails(() => frame.Set("z", 1)).Message);
    }

    [Fact]
    public void ValuesAreSharedByReference()
    {
        var frame = new Orm_Content(env);
        frame.DefineAndSet("x", intType, 1);
        // Set writes into the existing record instead of replacing it, so anyone holding the
        // record sees the new value. Clones and lambdas depend on this.
        var held = frame.Get("x");
        frame.Set("x", 2);
        Assert.Equal(2, held.value);
        Assert.Same(held, frame.Get("x"));
    }

    [Fact]
    public void MembersReadAndWriteThroughTheRunningInstance()
    {
        HeroWithMembers(out var stype);
        var instance = (SInstance)stype.New(new Orm_Content(env), null).value!;
        var frame = new Orm_Content(env) { CallType = stype, CallThis = instance };
        frame.Set("hp", 7);
        Assert.Equal(7, instance.member["hp"].value);
        // Get hands out the instance's own record, not a copy, so a write to it changes the
        // instance.
        Assert.Same(instance.member["hp"], frame.Get("hp"));
        frame.Set("count", 3);
        Assert.Equal(3, stype.staticMemberInstance!["count"].value);
    }

    [Fact]
    public void AVarMemberAssignedThroughTheFrameTakesTheTypeOfItsFirstValue()
    {
        HeroWithMembers(out var stype);
        // Has to be added before New, which creates the records of the instance from the members
        // the class has at that time.
        stype.members["loot"] = new SType.Member { type = env.GetTypeByKeyword("var")! };
        var instance = (SInstance)stype.New(new Orm_Content(env), null).value!;
        var frame = new Orm_Content(env) { CallType = stype, CallThis = instance };
        // Members follow the same rule as var locals: null leaves the type open and the first real
        // value settles it.
        frame.Set("loot", null);
        Assert.Same(Orm_Type_Var.varHandle, instance.member["loot"].type);
        frame.Set("loot", "gold");
        Assert.Equal((QvType.Of<string>(), (object?)"gold"), (instance.member["loot"].type, instance.member["loot"].value));
    }

    [Fact]
    public void LocalWithAMemberNameHidesTheMember()
    {
        HeroWithMembers(out var stype);
        var instance = (SInstance)stype.New(new Orm_Content(env), null).value!;
        var frame = new Orm_Content(env) { CallType = stype, CallThis = instance };
        frame.DefineAndSet("hp", intType, 1);
        // Locals are searched before members, so both the write and the read stay in the frame and
        // the instance keeps its 0.
        frame.Set("hp", 9);
        Assert.Equal(9, frame.Get("hp").value);
        Assert.Equal(0, instance.member["hp"].value);
    }

    [Fact]
    public void InstanceMembersInAStaticFunctionFail()
    {
        HeroWithMembers(out var stype);
        // A frame with a class but no instance stands for a static function: statics resolve,
        // instance members throw.
        var frame = new Orm_Content(env) { CallType = stype };
        Assert.Throws<Exception>(() => frame.Get("hp"));
        Assert.Throws<Exception>(() => frame.Set("hp", 1));
        Assert.Equal(0, frame.Get("count").value);
    }

    [Fact]
    public void ThisIsANewRecordOfTheRunningClass()
    {
        HeroWithMembers(out var stype);
        var instance = new SInstance(stype);
        var frame = new Orm_Content(env) { CallType = stype, CallThis = instance };
        var first = frame.Get("this");
        Assert.Same(QvType.Of(stype), first.type);
        Assert.Same(instance, first.value);
        // The record is made afresh on each read, so assigning to one of them cannot change what
        // this means in the frame.
        Assert.NotSame(first, frame.Get("this"));
        // Without an instance this still resolves, to a null value; only a frame without a class
        // throws.
        Assert.Null(new Orm_Content(env) { CallType = stype }.Get("this").value);
        Assert.Throws<Exception>(() => new Orm_Content(env).Get("this"));
    }

    [Fact]
    public void FunctionNameGivesAMethodReference()
    {
        HeroWithMembers(out var stype);
        // An empty function is enough, because reading the name builds a reference and does not
        // run anything.
        stype.functions["Attack"] = new SType.Function();
        var instance = new SInstance(stype);
        var frame = new Orm_Content(env) { CallType = stype, CallThis = instance };
        var record = frame.GetQuiet("Attack")!;
        Assert.Same(QvType.Of<DeleFunction>(), record.type);
        var reference = Assert.IsType<DeleFunction>(record.value);
        Assert.Equal((stype, instance, "Attack"), (reference.calltype, reference.callthis, reference.function));
    }

    [Fact]
    public void CloneSharesRecordsButNotTables()
    {
        var hero = new SType("Hero", "", "", false);
        var source = new Orm_Content(env, true) { CallType = hero, CallThis = new SInstance(hero), function = "Update" };
        source.DepthAdd();
        source.DefineAndSet("x", intType, 1);
        // The copy takes over the class, the instance and debug mode, but starts with an empty
        // function name and no open block levels.
        var copy = source.Clone();
        Assert.Same(source.CallThis, copy.CallThis);
        Assert.Same(hero, copy.CallType);
        Assert.True(copy.useDebug);
        Assert.NotNull(copy.stackExpr);
        Assert.Equal("", copy.function);
        Assert.Empty(copy.tvalues);

        // Writes travel both ways through the shared record, while a new definition goes into one
        // table only.
        copy.Set("x", 2);
        Assert.Equal(2, source.Get("x").value);
        source.Set("x", 3);
        Assert.Equal(3, copy.Get("x").value);
        copy.DefineAndSet("y", intType, 4);
        Assert.Null(source.GetQuiet("y"));
        // Closing the level takes x out of the source's table, yet the copy still has the record.
        // That lets a lambda outlive the block it was made in.
        source.DepthRemove();
        Assert.Equal(3, copy.Get("x").value);
    }

    [Fact]
    public void TryRestoreReturnsToTheRecordedDepthAndRemovesCutShortNames()
    {
        var frame = new Orm_Content(env);
        frame.DepthAdd();
        frame.DefineAndSet("outer", intType, 0);
        // Hands out the innermost open level as a mark for Restore, which later closes levels
        // until that one is on top again.
        frame.Record(out var depth);
        frame.DepthAdd();
        frame.DefineAndSet("a", intType, 1);
        frame.DepthAdd();
        frame.DefineAndSet("b", intType, 2);
        // The body failed here; the catch block still sees what the body defined.
        Assert.Equal(2, frame.Get("b").value);
        frame.Restore(depth, null);

        Assert.Single(frame.tvalues);
        // The marked level itself stays open, so outer keeps its value while a and b are gone.
        Assert.Same(depth, frame.tvalues.Peek());
        Assert.Null(frame.GetQuiet("a"));
        Assert.Null(frame.GetQuiet("b"));
        Assert.Equal(0, frame.Get("outer").value);
        // A loop around the try can define them again on its next pass.
        frame.DepthAdd();
        frame.DefineAndSet("a", intType, 1);
    }

    [Fact]
    public void TryWithNoOpenLevelRestoresAllLevels()
    {
        var frame = new Orm_Content(env);
        frame.DefineAndSet("p", intType, 1);
        frame.Record(out var depth);
        // Null means that no level was open, so restoring to it closes all of them. The variable p
        // belongs to no level and survives.
        Assert.Null(depth);
        frame.DepthAdd();
        frame.DepthAdd();
        frame.Restore(depth, null);
        Assert.Empty(frame.tvalues);
        Assert.Equal(1, frame.Get("p").value);
    }

    /// <summary>
    /// The file goes in brackets only when it is not empty, while the colon stays even without a
    /// function name.
    /// </summary>
    public static TheoryData<string, string, string> CallNames() => new()
    {
        { "F", "Update", "(F)Hero:Update" },
        { "", "Update", "Hero:Update" },
        { "F", "", "(F)Hero:" },
    };

    [Theory]
    [MemberData(nameof(CallNames))]
    public void CallNameOfAClassFrame(string file, string function, string expected)
    {
        var frame = new Orm_Content(env) { CallType = new SType("Hero", "", file, false), function = function };
        Assert.Equal(expected, frame.CallName);
    }

    [Fact]
    public void CallNameWithoutAClassIsTheFunction() =>
        Assert.Equal("Main", new Orm_Content(env) { function = "Main" }.CallName);

    [Fact]
    public void DumpValueListsVariablesInTableOrder()
    {
        var frame = new Orm_Content(env) { function = "Run" };
        frame.DefineAndSet("a", intType, 1);
        frame.DefineAndSet("s", QvType.Of<string>(), null);
        // Each variable gets one line with its type in angle brackets; a null value leaves nothing
        // after them.
        Assert.Equal("DumpValue:Run\nV:a=<System.Int32>1\nV:s=<System.String>\n", frame.DumpValue());
    }

    [Fact]
    public void DumpStackOnlyForDebugFrames()
    {
        var plain = new Orm_Content(env) { function = "Run" };
        Assert.Equal("", plain.DumpStack(null));
        // Dump joins the value dump and the stack dump, and for a plain frame the second part is
        // empty.
        Assert.Equal("DumpValue:Run\n", plain.Dump());
        var debug = new Orm_Content(env, true) { function = "Run" };
        Assert.Equal("DumpStack:Run\n", debug.DumpStack(null));
        Assert.Equal("DumpValue:Run\nDumpStack:Run\n", debug.Dump([]));
    }

    [Fact]
    public void DumpsLeadWithTheFramesOnTheDebugFrameStackAndUseTheClassTokens()
    {
        // Two tokens named after the prefix, so the expected text shows which token list was used.
        List<Token> Words(string prefix) => [new(prefix + 0, 0, 1, TokenType.IDENTIFIER), new(prefix + 1, 1, 1, TokenType.IDENTIFIER)];
        var inner = new Orm_Content(env, true) { function = "In" };
        inner.DefineAndSet("v", QvType.Of<int>(), 2);
        inner.stackExpr!.Push(new FuncNode(_ => null) { tokenBegin = 0, tokenEnd = 1, lineBegin = 1, lineEnd = 1 });
        var outer = new Orm_Content(env, true) { function = "Out", CallType = new SType("Hero", "", "F", false) { tokenlist = Words("own") } };
        // Makes inner a frame on outer's debug stack, and outer's dumps print it ahead of their
        // own lines.
        outer.stackContent!.Push(inner);
        outer.stackExpr!.Push(new FuncNode(_ => null) { tokenBegin = 0, tokenEnd = 1, lineBegin = 2, lineEnd = 2 });

        Assert.Equal("DumpValue:In\nV:v=<System.Int32>2\nDumpValue:(F)Hero:Out\n", outer.DumpValue());
        // The class's own token list wins over the one passed in. The inner frame has no class,
        // yet prints the same tokens, so it is given the list that outer settled on.
        Assert.Equal(
            "DumpStack:In\n<QVRT>:line(1-1)own0 own1 \n" + "DumpStack:(F)Hero:Out\n<QVRT>:line(2-2)own0 own1 \n",
            outer.DumpStack(Words("given")));
    }

    [Fact]
    public void DumpStackPrintsTheDebugExpressionStack()
    {
        var tokens = Enumerable.Range(0, 40).Select(i => new Token("t" + i, i, 1, TokenType.IDENTIFIER)).ToList();
        var debug = new Orm_Content(env, true) { function = "Run" };
        // No token range is set on this node, so only its line numbers are printed.
        debug.stackExpr!.Push(new FuncNode(_ => null) { lineBegin = 1, lineEnd = 2 });
        debug.stackExpr.Push(new FuncNode(_ => null) { tokenBegin = 2, tokenEnd = 4, lineBegin = 3, lineEnd = 3 });
        // The range includes both ends, here 21 tokens. A range this long is shortened to its
        // first eight, t10 to t17, and its last eight, t23 to t30.
        debug.stackExpr.Push(new FuncNode(_ => null) { tokenBegin = 10, tokenEnd = 30, lineBegin = 5, lineEnd = 9 });
        // The node pushed last is printed first.
        Assert.Equal(
            "DumpStack:Run\n"
            + "<QVRT>:line(5-9)t10 t11 t12 t13 t14 t15 t16 t17 ...t23 t24 t25 t26 t27 t28 t29 t30 \n"
            + "<QVRT>:line(3-3)t2 t3 t4 \n"
            + "<QVRT>:line(1-2)\n",
            debug.DumpStack(tokens));
        // Without tokens the lines are still listed, just with no source text.
        Assert.StartsWith("DumpStack:Run\n<QVRT>:line(5-9)\n", debug.DumpStack(null));

        // The middle one of the three nodes. Restoring to it drops the node pushed after it and
        // leaves it on top.
        var node = debug.stackExpr.ToArray()[1];
        debug.Restore(null, node);
        Assert.Same(node, debug.stackExpr.Peek());
    }

    /// <summary>
    /// Two instance members and one static, all ints without an initialiser, so they read as 0
    /// until a test writes them.
    /// </summary>
    private void HeroWithMembers(out SType stype)
    {
        var hero = env.DefineClass("Hero");
        stype = (SType)hero.function;
        stype.members["hp"] = new SType.Member { type = env.Int };
        stype.members["mp"] = new SType.Member { type = env.Int };
        stype.members["count"] = new SType.Member { type = env.Int, bStatic = true };
    }
}
