/*
 * Feeds a scripted input source into InputState and checks what game code would read. Changes to
 * the source show only after a frame has sampled them, so each test sets the source, runs
 * FrameDriver.Step and then asserts.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

[Collection(PlatformCollection.Name)]
public sealed class InputStateTests : PlatformTestBase
{
    private readonly ManualInputSource _source = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with its own source and
    /// nothing held.
    /// </summary>
    public InputStateTests() => InputState.Source = _source;

    [Fact]
    public void KeyDownAndUpLastOneFrameAndHeldLastsWhileHeld()
    {
        _source.SetKey(Key.Escape, true);
        FrameDriver.Step(0.1f);
        Assert.True(InputState.GetKeyDown(Key.Escape));
        Assert.True(InputState.BackPressed);
        Assert.True(InputState.GetKey(Key.Escape));

        // With no change in the source, the second frame drops the down edge but keeps the key
        // held.
        FrameDriver.Step(0.1f);
        Assert.False(InputState.GetKeyDown(Key.Escape));
        Assert.True(InputState.GetKey(Key.Escape));

        _source.SetKey(Key.Escape, false);
        FrameDriver.Step(0.1f);
        Assert.True(InputState.GetKeyUp(Key.Escape));
        Assert.False(InputState.GetKey(Key.Escape));
        FrameDriver.Step(0.1f);
        Assert.False(InputState.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void PointerPressAndReleaseAndPosition()
    {
        _source.PointerPosition = new Vector2(10, 700);
        _source.SetPointer(0, true);
        FrameDriver.Step(0.1f);
        Assert.True(InputState.GetPointerDown(0));
        Assert.False(InputState.GetPointerDown(1));
        Assert.Equal(new Vector2(10, 700), InputState.PointerPosition);

        _source.SetPointer(0, false);
        FrameDriver.Step(0.1f);
        Assert.True(InputState.GetPointerUp(0));
        Assert.False(InputState.GetPointer(0));
        // An index that was never pressed reads as not held and does not throw.
        Assert.False(InputState.GetPointer(7));
    }

    [Fact]
    public void TypedTextAndScrollLastOneFrame()
    {
        _source.Type("中a");
        _source.Scroll(2);
        FrameDriver.Step(0.1f);
        Assert.Equal("中a", InputState.InputString);
        Assert.Equal(2, InputState.ScrollDelta);
        // Text and scroll belong to one frame: without new input the next frame gives an empty
        // string and 0, so nothing is typed twice.
        FrameDriver.Step(0.1f);
        Assert.Equal("", InputState.InputString);
        Assert.Equal(0, InputState.ScrollDelta);
    }

    [Fact]
    public void NoSourceMeansNothingHeld()
    {
        _source.SetKey(Key.A, true);
        FrameDriver.Step(0.1f);
        // Losing the source counts as releasing everything: the next frame reports A as up, so
        // code waiting for a release still gets one.
        InputState.Source = null;
        FrameDriver.Step(0.1f);
        Assert.False(InputState.GetKey(Key.A));
        Assert.True(InputState.GetKeyUp(Key.A));
        Assert.False(InputState.GetKey(Key.None));
    }
}
