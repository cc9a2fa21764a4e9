/*
 * Replays short scripts of frames against LostClicks, which reconciles the presses the server
 * counted with those the window itself showed. Each frame first reports the server's count and
 * then either marks the press as seen or asks once for a missed one.
 */
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class LostClicksTests
{
    // One frame: the server's presses since the last frame, whether the pointer is over the window,
    // and whether the window's own state showed a new press of the primary button.
    public static TheoryData<string, (int Presses, bool Over, bool Seen)[], int> Cases => new()
    {
        { "a click within one poll is found a frame later", [(1, true, false), (0, true, false), (0, true, false)], 1 },
        { "a held press the window saw is not counted twice", [(1, true, true), (0, true, false), (0, true, false)], 0 },
        { "a press seen a frame before the server reports it", [(0, true, true), (1, true, false), (0, true, false)], 0 },
        { "two quick clicks in one frame are two taps", [(2, true, false), (0, true, false), (0, true, false), (0, true, false)], 2 },
        { "a click over another window is not this window's", [(1, false, false), (0, false, false), (0, false, false)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Server_presses_the_window_never_showed_become_taps_once_each(string name, (int Presses, bool Over, bool Seen)[] frames, int taps)
    {
        // The name only labels the case in the test results.
        _ = name;
        var lost = new LostClicks();
        var found = 0;

        foreach (var (presses, over, seen) in frames)
        {
            lost.Report(presses, 0, over);
            if (seen)
            {
                // A seen press also has to cancel a server count that arrives one frame later, as
                // in the third case.
                lost.Seen(0);
            }
            else if (lost.TakeMissed(0))
            {
                // At most one tap comes back per frame, so the case with two presses needs later
                // frames to hand out the second.
                found++;
            }
        }

        // Only the total is compared, not the frame in which a tap was found.
        Assert.Equal(taps, found);
        Assert.False(lost.TakeMissed(1));
    }
}
