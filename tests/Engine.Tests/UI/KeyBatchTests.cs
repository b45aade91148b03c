/*
 * Checks how InputState spreads key events that arrive together over the frames that follow. Each
 * test queues events with KeyDown and KeyUp, then calls Pressed, which begins one frame and names
 * the keys that went down in it. Since every such call uses up a frame, the order of the asserts
 * is part of each test; GetKey and GetKeyUp read the frame begun last.
 */
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.UI;

/// <summary>Key taps that reach one slow frame together are handed to the frames one press at a time, in order.</summary>
public class KeyBatchTests
{
    /// <summary>
    /// Names come in the order of the enum's values, not of pressing, and "" means no key went
    /// down.
    /// </summary>
    static string Pressed(InputState input)
    {
        input.BeginFrame();
        return string.Join("+", Enum.GetValues<Key>().Where(input.GetKeyDown));
    }

    static void Tap(InputState input, Key key)
    {
        input.KeyDown(key);
        input.KeyUp(key);
    }

    [Fact]
    public void Taps_that_arrive_together_come_one_press_per_frame_in_the_order_they_were_made()
    {
        var input = new InputState();
        Tap(input, Key.Tab);
        Tap(input, Key.Right);
        Tap(input, Key.Right);
        Tap(input, Key.Space);

        // Four taps fill four frames and the fifth is empty; the two Right taps must not merge
        // into one press.
        Assert.Equal(["Tab", "Right", "Right", "Space", ""], Enumerable.Range(0, 5).Select(_ => Pressed(input)));
        Assert.False(input.GetKey(Key.Right));
    }

    [Fact]
    public void A_key_pressed_behind_a_tap_is_pressed_in_the_next_frame_and_stays_held()
    {
        var input = new InputState();
        Tap(input, Key.E);
        input.KeyDown(Key.W);

        Assert.Equal("E", Pressed(input));
        Assert.Equal("W", Pressed(input));
        Assert.Equal("", Pressed(input));
        Assert.True(input.GetKey(Key.W));
        input.KeyUp(Key.W);
        input.BeginFrame();
        Assert.True(input.GetKeyUp(Key.W));
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_is_released_in_one_and_pressed_in_the_next()
    {
        var input = new InputState();
        input.KeyDown(Key.E);
        Assert.Equal("E", Pressed(input));

        // A poll that finds the key down again reports it once more as it already stands; that changes nothing.
        input.KeyUp(Key.E);
        input.KeyDown(Key.E);
        input.KeyDown(Key.E);
        // W was never down, so its release must not surface as a GetKeyUp; the last assert checks
        // this.
        input.KeyUp(Key.W);

        Assert.Equal("", Pressed(input));
        Assert.True(input.GetKeyUp(Key.E));
        Assert.Equal("E", Pressed(input));
        Assert.False(input.GetKeyUp(Key.E));
        Assert.True(input.GetKey(Key.E));
        Assert.Equal("", Pressed(input));
        Assert.False(input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Shift_goes_along_with_the_press_it_modifies()
    {
        var input = new InputState();
        input.KeyDown(Key.Shift);
        Tap(input, Key.Tab);

        Assert.Equal("Tab+Shift", Pressed(input));
        Assert.True(input.GetKey(Key.Shift));
    }
}
