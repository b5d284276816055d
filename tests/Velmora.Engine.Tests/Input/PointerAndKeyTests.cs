/*
 * Checks how InputState reports the pointer, keys, typed text and focus. Two table tests play a
 * small script: the words of a frame are posted in one Frame call, then three flags are read and
 * written as digits through Bit, so a whole run compares as one string. The other tests post by
 * hand and look at single frames.
 */
using Velmora.Engine.Input;
using static Velmora.Engine.Tests.Input.InputDriver;

namespace Velmora.Engine.Tests.Input;

public class PointerAndKeyTests
{
    // Per frame: "down", "up", "down up", "up down" or "-"; expected per frame: held/went-down/went-up as 1 or 0.
    [Theory]
    [InlineData("down | - | up | -", "110 100 001 000")]
    [InlineData("down up | -", "011 000")]
    [InlineData("down | up down | up", "110 111 001")]
    [InlineData("up | down down | -", "000 110 100")]
    public void PointerReportsHeldAndEveryEdgeOfTheFrame(string script, string expected)
    {
        var driver = new InputDriver();
        var seen = new List<string>();
        foreach (var frame in script.Split('|', StringSplitOptions.TrimEntries))
        {
            // A dash matches neither branch, so it posts nothing and the frame is idle.
            driver.Frame(e =>
            {
                foreach (var step in frame.Split(' '))
                    if (step == "down") e.PostMouseButtonDown(MouseButton.Left);
                    else if (step == "up") e.PostMouseButtonUp(MouseButton.Left);
            });
            var p = driver.Input.Pointer;
            // An edge counts if it happened at all in the frame: down up ends not held but gives
            // 011, and up down on a held button gives 111. A release with nothing held gives 000.
            seen.Add($"{Bit(p.IsHeld)}{Bit(p.WentDown)}{Bit(p.WentUp)}");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Theory]
    [InlineData("down | - | up | -", "110 100 001 000")]
    [InlineData("down up | -", "011 000")]
    [InlineData("down | up down | up", "110 111 001")]
    public void KeysReportHeldAndEveryEdgeOfTheFrame(string script, string expected)
    {
        var driver = new InputDriver();
        var seen = new List<string>();
        foreach (var frame in script.Split('|', StringSplitOptions.TrimEntries))
        {
            driver.Frame(e =>
            {
                foreach (var step in frame.Split(' '))
                    if (step == "down") e.PostKeyDown(Key.F5);
                    else if (step == "up") e.PostKeyUp(Key.F5);
            });
            var input = driver.Input;
            seen.Add($"{Bit(input.IsKeyDown(Key.F5))}{Bit(input.KeyWentDown(Key.F5))}{Bit(input.KeyWentUp(Key.F5))}");
            Assert.False(input.IsKeyDown(Key.F6));
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void UnknownKeyCodesAreIgnored()
    {
        // The casts make values outside the known keys, one too high and one negative; posting
        // them and asking for them must both cope without throwing.
        var driver = new InputDriver().Frame(e => { e.PostKeyDown((Key)999); e.PostKeyDown((Key)(-1)); });
        Assert.False(driver.Input.IsKeyDown((Key)999));
        Assert.False(driver.Input.KeyWentDown((Key)(-1)));
    }

    [Fact]
    public void PointerPositionIsTheLastMoveAndOtherButtonsDoNotPress()
    {
        // Of two moves in a frame the later place counts. The middle button has its own state and
        // leaves Pointer unpressed.
        var driver = new InputDriver().Frame(e =>
        {
            e.PostPointerMove(P(10, 20));
            e.PostMouseButtonDown(MouseButton.Middle);
            e.PostPointerMove(P(30, 40));
        });
        Assert.Equal(new PointerState(P(30, 40), false, false, false), driver.Input.Pointer);
        Assert.True(driver.Input.MouseButtonWentDown(MouseButton.Middle));
        Assert.True(driver.Input.IsMouseButtonHeld(MouseButton.Middle));
    }

    [Fact]
    public void TypedTextLastsOneFrameAndDropsControlAndInvalidCharacters()
    {
        var driver = new InputDriver().Frame(e =>
        {
            e.PostText("Grüße ");
            // 0x1F600 needs two UTF-16 chars and must arrive whole. The next three are dropped: a
            // control character, half a surrogate pair and a negative number.
            e.PostCharacter(0x1F600);
            e.PostCharacter('\b');
            e.PostCharacter(0xD800);
            e.PostCharacter(-5);
            e.PostText("日本");
        });
        Assert.Equal("Grüße 😀日本", driver.Input.TypedText);
        driver.Frame();
        Assert.Equal("", driver.Input.TypedText);
    }

    [Fact]
    public void LosingFocusCancelsWhatIsHeldWithoutReportingReleases()
    {
        var driver = new InputDriver().Frame(e =>
        {
            e.PostMouseButtonDown(MouseButton.Left);
            e.PostKeyDown(Key.Space);
            e.PostTouchDown(4, P(5, 5));
        });
        driver.Frame(e =>
        {
            // The releases come after the loss in the same frame. By then nothing is held, so they
            // must not show as WentUp.
            e.PostFocusLost();
            e.PostMouseButtonUp(MouseButton.Left);
            e.PostKeyUp(Key.Space);
        });
        var input = driver.Input;
        Assert.False(input.HasFocus);
        // The position is that of the finger, the last thing the pointer followed, though the
        // finger itself is cancelled.
        Assert.Equal(new PointerState(P(5, 5), false, false, false), input.Pointer);
        Assert.False(input.IsKeyDown(Key.Space) || input.KeyWentUp(Key.Space));
        Assert.Equal([TouchPhase.Canceled], driver.Touches().Select(t => t.Phase));

        driver.Frame(e => e.PostFocusGained());
        Assert.True(input.HasFocus);
        // Regaining focus brings nothing back; the cancelled finger stays gone.
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void LosingFocusCancelsTheMousePlayedFinger()
    {
        var driver = new InputDriver().Frame(e => e.PostMouseButtonDown(MouseButton.Left));
        driver.Frame(e => e.PostFocusLost());
        Assert.Equal([TouchPhase.Canceled], driver.Touches().Select(t => t.Phase));
        Assert.False(driver.Input.Pointer.IsHeld || driver.Input.Pointer.WentUp);
    }

    private static char Bit(bool value) => value ? '1' : '0';
}
