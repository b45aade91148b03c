using Nocturne.Desktop.Input;

namespace Nocturne.Desktop.Tests;

public class LostTapsTests
{
    // Each poll: the server's presses and releases, and whether raylib showed the button pressed and down.
    public static TheoryData<string, (int presses, int releases, bool pressed, bool down)[], int> Cases => new()
    {
        // Press and release inside one frame: raylib shows nothing; delivered one poll later, once.
        { "lost", [(1, 1, false, false), (0, 0, false, false), (0, 0, false, false), (0, 0, false, false)], 1 },
        // A held click raylib saw, in the same poll or one poll apart either way.
        { "seen together", [(1, 0, true, true), (0, 0, false, true), (0, 1, false, false), (0, 0, false, false)], 0 },
        { "raylib later", [(1, 1, false, false), (0, 0, true, true), (0, 0, false, false), (0, 0, false, false)], 0 },
        { "raylib first", [(0, 0, true, true), (1, 0, false, true), (0, 1, false, false), (0, 0, false, false)], 0 },
        // Held for many frames: never a tap.
        { "held", [(1, 0, false, false), (0, 0, false, false), (0, 0, false, false), (0, 1, false, false)], 0 },
        // Two quick taps in one frame: both come, one poll after the other.
        { "double", [(2, 2, false, false), (0, 0, false, false), (0, 0, false, false), (0, 0, false, false), (0, 0, false, false)], 2 },
        // No server events (no X, or no XInput 2): raylib alone.
        { "no events", [(0, 0, true, true), (0, 0, false, false), (0, 0, true, true), (0, 0, false, false)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Taps_raylib_missed_are_delivered_once_and_taps_it_saw_never_twice(string name, (int presses, int releases, bool pressed, bool down)[] polls, int delivered)
    {
        var taps = new LostTaps();
        int n = polls.Count(p => taps.Poll(p.presses, p.releases, p.pressed, p.down));
        Assert.True(n == delivered, $"{name}: {n} taps delivered");
    }
}
