using Nusk;

namespace Qvrt.Tests.Compiler;

public class ProjectTests
{
    private const string Game = """
        using System.Collections;
        class Game
        {
            public static int created = 0;
            static string log = "";
            public static string Run()
            {
                Hero h = new Hero(5);
                h.Hit(2);
                h.Hit(10);
                log = log + h.hp + ";" + Hero.Count();
                List<int> l = new List<int>();
                for (int i = 0; i < 6; i++)
                {
                    if (i == 1) continue;
                    if (i == 4) break;
                    l.Add(i * i);
                }
                int sum = 0;
                foreach (var x in l) { sum += x; }
                log = log + ";" + sum;
                Dictionary<string,int> d = new Dictionary<string,int>();
                d["a"] = 1;
                d["a"] += 4;
                log = log + ";" + d["a"];
                int n = 0;
                while (true) { n++; if (n > 3) { break; } }
                do { n--; } while (n > 1);
                log = log + ";" + n;
                try { throw "oops"; } catch (Exception e) { log = log + ";caught"; }
                log = log + ";" + Twice(21) + ";" + FromTry();
                h.Level += 2;
                int total = 0;
                l.ForEach((x) => { total += x; });
                log = log + ";" + h.Level + ";" + total + ";" + l.Exists((x) => x > 8) + ";" + total.ToString() + "!";
                return log;
            }
            static int Twice(int v) { return v * 2; }
            static int FromTry() { try { return 7; } catch (Exception e) { } return 0; }
        }
        """;

    private const string HeroFile = """
        class Hero
        {
            public int hp;
            static int count = 0;
            public int Level { get; set; } = 1;
            public Hero(int start) { hp = start; count++; }
            public void Hit(int damage)
            {
                hp = hp - damage;
                if (hp < 0) hp = 0;
            }
            public static int Count() { return count; }
        }
        """;

    private static Dictionary<string, List<Token>> Project(ScriptWorld w) =>
        new() { ["game.cs"] = w.Tokens(Game), ["hero.cs"] = w.Tokens(HeroFile) };

    private static object? RunGame(ScriptWorld w)
    {
        var game = (Orm_Type_Class)w.Env.GetTypeByKeywordQuiet("Game")!;
        return game.function.StaticCall(w.Env.CreateContent(), "Run", [])!.value;
    }

    [Fact]
    public void ATwoFileProjectRunsFromSourceAndFromItsPackedForm()
    {
        var w = new ScriptWorld().Register(typeof(Exception), "Exception");
        w.Env.Project_Compile(Project(w), false);
        Assert.Empty(w.Errors);
        Assert.Equal("0;1;13;5;1;caught;42;7;3;13;True;13!", RunGame(w));

        var ms = new MemoryStream();
        w.Env.Project_PacketToStream(Project(w), ms);
        var packed = new ScriptWorld().Register(typeof(Exception), "Exception");
        packed.Env.Project_Compile(packed.Env.Project_FromPacketStream(new MemoryStream(ms.ToArray()))!, false);
        Assert.Empty(packed.Errors);
        Assert.Equal("0;1;13;5;1;caught;42;7;3;13;True;13!", RunGame(packed));
    }
}
