namespace Nocturne.Desktop.Tests;

public sealed partial class FirstNightWindowTests
{
    [SkippableFact]
    public void A_tap_pressed_and_released_within_one_frame_opens_Play_and_the_keys_choose_a_difficulty()
    {
        string? why = WhyNot();
        Skip.If(why is not null, why);
        var at = LayoutPoints(out _);
        Launch();

        // One xdotool call: the press and the release reach the window together, as a quick touchpad tap does.
        MoveTo(at["Play"]);
        XdoTool("mousedown", "1", "mouseup", "1");
        WaitFor(() => StoredDifficulty() == 1, "the new-game panel opened by a one-frame tap");

        // Tab focuses the first difficulty, Right walks to the hard one, Space chooses it.
        foreach (var key in new[] { "Tab", "Right", "Right", "space" }) Key(key);
        WaitFor(() => StoredDifficulty() == 2, "the hard difficulty chosen with the keys");
    }
}
