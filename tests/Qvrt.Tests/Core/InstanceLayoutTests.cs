using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

/// <summary>
/// Instances keep their members by index, laid out from their class's member table as it was when they
/// were made: a class that changes its members later lays out the instances made after, and a name set
/// from outside the layout is kept beside it.
/// </summary>
public class InstanceLayoutTests
{
    private readonly TestEnvironment env = new();

    [Fact]
    public void InstancesMadeBeforeAndAfterAChangeOfMembersEachKeepTheirOwn()
    {
        var hero = (SType)env.DefineClass("Hero", false).function;
        hero.members["hp"] = new SType.Member { type = env.Int, expr_defvalue = Nodes.Body(_ => Records.Of(3)) };
        hero.members["count"] = new SType.Member { type = env.Int, bStatic = true };
        var before = (SInstance)hero.New(env.CreateContent(), null).value!;
        hero.members.Remove("hp");
        hero.members["mp"] = new SType.Member { type = env.Int, expr_defvalue = Nodes.Body(_ => Records.Of(7)) };
        hero.members["hp"] = new SType.Member { type = env.Int, expr_defvalue = Nodes.Body(_ => Records.Of(5)) };
        var after = (SInstance)hero.New(env.CreateContent(), null).value!;
        Assert.Equal(["hp"], before.member.Keys);
        Assert.Equal(["mp", "hp"], after.member.Keys);
        Assert.Equal((3, 7, 5), ((int)before.member["hp"].value!, (int)after.member["mp"].value!, (int)after.member["hp"].value!));
        Assert.False(before.member.ContainsKey("mp"));
        Assert.Throws<KeyNotFoundException>(() => before.member["mp"]);
    }

    [Fact]
    public void ANameOutsideTheLayoutIsKeptBesideIt()
    {
        var hero = (SType)env.DefineClass("Hero", false).function;
        hero.members["hp"] = new SType.Member { type = env.Int };
        var instance = new SInstance(hero);
        Assert.Empty(instance.member);
        var extra = Records.Of(1);
        instance.member["shield"] = extra;
        instance.member["hp"] = Records.Of(2);
        Assert.Same(extra, instance.member["shield"]);
        Assert.Equal(["hp", "shield"], instance.member.Keys);
        Assert.Equal(2, instance.member.Count);
        Assert.Empty(instance.deles);
    }
}
