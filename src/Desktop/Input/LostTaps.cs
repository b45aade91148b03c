namespace Nocturne.Desktop.Input;

/// <summary>
/// Finds left-button taps that raylib's once-a-frame sampling missed: the server reported a press and its release,
/// and in that poll and the next raylib showed no press of its own. Waiting that one poll covers the two connections
/// seeing an event in different polls; a held button never counts.
/// </summary>
public sealed class LostTaps
{
    int unmatched, waited, held;

    /// <summary>One poll: the server's presses and releases read now, and raylib's view of the button.</summary>
    /// <returns>Whether a tap raylib missed should be delivered now.</returns>
    public bool Poll(int presses, int releases, bool raylibPressed, bool raylibDown)
    {
        held = System.Math.Max(0, held + presses - releases);
        // Raylib may see a press one poll before this connection does, never more.
        unmatched = System.Math.Max(-1, unmatched + presses - (raylibPressed ? 1 : 0));
        if (unmatched <= 0 || held > 0 || raylibDown)
        {
            waited = 0;
            return false;
        }
        if (++waited < 2) return false;
        unmatched--;
        waited = 0;
        return true;
    }
}
