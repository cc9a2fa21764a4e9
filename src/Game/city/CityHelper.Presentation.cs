namespace VellModel;

// The board scene, the game screen and the advertisements as the rules see them. The rules keep all
// timing themselves (delayed calls in seconds of real time), so these calls only show things: they
// never change the model and never delay the move. Bodies are filled by the board scene, the panels
// and the ad service.
public static partial class CityHelper
{
    /// <summary>Builds the board scene once: cell objects and home positions, templates, rocket and ambience, panels.</summary>
    internal static void InitScene()
    {
    }

    /// <summary>Finds the game screen into <c>game</c>, sets up the test-level box (test mode only) and the undo button's visibility.</summary>
    internal static void InitGameScreen()
    {
    }

    /// <summary>Redraws the cell <c>getBlockInfo(x, y)</c> with its cell object; <paramref name="change"/> is unused.</summary>
    public static void ShowBlock(int x, int y, bool change)
    {
    }

    /// <summary>Rebuilds the ground under the settled tiles; falling tiles get a ground square of their own.</summary>
    public static void GenerateTilemap(bool delay)
    {
    }

    /// <summary>The two tiles have just exchanged cells: exchange their cell objects the same way and point each at its tile.</summary>
    internal static void SwapBlock3D(BlockInfo value1, BlockInfo value2)
    {
    }

    /// <summary>Puts a tile's cell object off the board at x = 88, at the y and z of its home position.</summary>
    internal static void ParkBlock3D(BlockInfo info)
    {
    }

    /// <summary>Writes the score to the game screen's <c>TxtScore</c>.</summary>
    internal static void SetScoreText(string text)
    {
    }

    /// <summary>Writes the year to the game screen's <c>TxtYear</c>.</summary>
    internal static void SetYearText(string text)
    {
    }

    /// <summary>Writes the rocket count as the title of the game screen's <c>blockNumBtn</c>.</summary>
    internal static void SetRemoveNumText(string text)
    {
    }

    /// <summary>Writes the undo count as the title of the game screen's <c>BackBtn</c>.</summary>
    internal static void SetUndoNumText(string text)
    {
    }

    /// <summary>Enables or disables the game screen's undo button.</summary>
    internal static void SetUndoEnabled(bool enabled)
    {
    }

    /// <summary>Writes the tutorial tip to the game screen's <c>TxtTip</c>.</summary>
    internal static void SetTipText(string text)
    {
    }

    /// <summary>Plays a transition of the game screen; <paramref name="onComplete"/> runs when it has finished.</summary>
    internal static void PlayGameTransition(string name, Action onComplete) =>
        // No game screen yet: the transition has no length.
        onComplete();

    /// <summary>Removes the named panel from the UI registry if it is open.</summary>
    internal static void ClosePanel(string name)
    {
    }

    /// <summary>Requests an interstitial advertisement.</summary>
    internal static void ShowInterstitialAd() => OvraSDK.showInterstitialAd();

    /// <summary>Shows the banner advertisement (3 s after the board scene is built).</summary>
    internal static void ShowBanner() => OvraSDK.showBannerAd();

    /// <summary>Asks whether the rewarded video is ready (6 s after the board scene is built).</summary>
    internal static void QueryRewardedVideo() => OvraSDK.isVideoReady();
}
