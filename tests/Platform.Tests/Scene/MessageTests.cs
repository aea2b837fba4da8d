/*
 * Checks how messages sent by method name reach behaviours: which components receive them, how the
 * argument picks a method, and what is logged when nobody takes one. Tests send through
 * SendMessage for one object or BroadcastMessage for a tree, then read the Got list that each
 * receiving behaviour fills. Failures do not reach the sender as exceptions, so they are looked up
 * in Errors.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection(PlatformCollection.Name)]
public sealed class MessageTests : PlatformTestBase
{
    private static (SceneObject Root, Receiver RootReceiver, Receiver ChildReceiver) Tree()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        return (root, root.AddComponent<Receiver>(), child.AddComponent<Receiver>());
    }

    [Fact]
    public void SendMessageCallsEveryComponentOfTheObjectWithAndWithoutArgument()
    {
        var (root, a, child) = Tree();
        var second = root.AddComponent<Receiver>();
        root.SendMessage("OnClick");
        root.SendMessage("Take", "text");
        // The argument's type chooses between the two Take overloads: the string lands as "text"
        // and the number as "int 5".
        root.SendMessage("Take", 5);

        Assert.Equal(["click", "text", "int 5"], a.Got);
        Assert.Equal(a.Got, second.Got);
        // SendMessage stays on the object itself; reaching children takes a broadcast.
        Assert.Empty(child.Got);
    }

    [Fact]
    public void ArgumentGoesToAParameterlessMethodWhenNoOtherTakesIt()
    {
        var (root, a, _) = Tree();
        // Receiver has no OnClick with a parameter, so 42 is dropped and the parameterless method
        // is called.
        root.SendMessage("OnClick", 42);
        Assert.Equal(["click"], a.Got);
    }

    [Fact]
    public void BroadcastReachesActiveDescendantsOnly()
    {
        var (root, a, child) = Tree();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        var hiddenReceiver = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);

        root.BroadcastMessage("OnClick");

        Assert.Equal(["click"], a.Got);
        Assert.Equal(["click"], child.Got);
        Assert.Empty(hiddenReceiver.Got);
    }

    [Fact]
    public void InactiveObjectsReceiveNothingAndARequiredReceiverIsReported()
    {
        var (root, a, _) = Tree();
        root.SetActive(false);
        root.SendMessage("OnClick", null, requireReceiver: true);
        Assert.Empty(a.Got);
        // Compares a whole log entry, not a part of it, so changing the wording of the message
        // breaks this test.
        Assert.Contains("SendMessage OnClick has no receiver!", Errors);
    }

    [Fact]
    public void DisabledBehavioursOnActiveObjectsStillReceive()
    {
        var (root, a, _) = Tree();
        a.Enabled = false;
        root.SendMessage("OnClick");
        Assert.Equal(["click"], a.Got);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void NobodyTakingIsAnErrorOnlyWhenARecipientIsRequired(bool required, int errors)
    {
        var (root, _, _) = Tree();
        root.SendMessage("NoSuchMethod", null, required);
        root.BroadcastMessage("NoSuchMethod", null, required);
        // Each of the two sends logs one error when a receiver is required, hence 2; without the
        // requirement a miss is silent.
        Assert.Equal(errors, Errors.Count(e => e.Contains("NoSuchMethod has no receiver!")));
    }

    [Fact]
    public void AnExceptionInAReceiverIsLoggedAndTheOthersStillReceive()
    {
        var (root, a, child) = Tree();
        // Fail throws in the root's receiver and in the child's. The second broadcast then shows
        // that both still receive.
        root.BroadcastMessage("Fail");
        root.BroadcastMessage("OnClick");
        Assert.Contains(Errors, e => e.Contains("refused"));
        Assert.Equal(["click"], child.Got);
        Assert.Equal(["click"], a.Got);
    }

    [Fact]
    public void UnknownNamesGoToTheComponentsOwnHandler()
    {
        var obj = new SceneObject("a");
        var forwarder = obj.AddComponent<Forwarder>();
        obj.SendMessage("ScriptFunction", "arg", requireReceiver: true);
        Assert.Equal(["ScriptFunction(arg)"], forwarder.Got);
        // The handler returned true, which counts as a receiver, so requireReceiver has nothing to
        // report.
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMessageSentFromInsideAReceiverKeepsBothArgumentsApart()
    {
        var obj = new SceneObject("a");
        var nested = obj.AddComponent<Nesting>();
        obj.SendMessage("Outer", "first");
        // The second round shows that the nested send of the first left nothing behind: "again"
        // arrives, not "first/inner".
        obj.SendMessage("Outer", "again");
        Assert.Equal(["outer first", "inner first/inner", "outer again", "inner again/inner"], nested.Got);
    }

    private sealed class Nesting : Behaviour
    {
        public List<string> Got { get; } = [];

        private void Outer(string text)
        {
            Got.Add("outer " + text);
            // Sends while the call to Outer is still running, so two arguments are in use at the
            // same time.
            SceneObject.SendMessage("Inner", text + "/inner");
        }

        private void Inner(string text) => Got.Add("inner " + text);
    }

    /// <summary>
    /// These methods are private and are called through their names as strings, so renaming one
    /// breaks tests without a compile error.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Got { get; } = [];

        private void OnClick() => Got.Add("click");

        private void Take(string text) => Got.Add(text);

        private void Take(int n) => Got.Add("int " + n);

        private void Fail() => throw new InvalidOperationException("refused");
    }

    private sealed class Forwarder : Behaviour
    {
        public List<string> Got { get; } = [];

        protected override bool TryHandleMessage(string method, object? arg)
        {
            // Records name and argument together, as in "ScriptFunction(arg)".
            Got.Add($"{method}({arg})");
            return true;
        }
    }
}
