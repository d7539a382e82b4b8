/*
 * Checks how a remembered window is fitted to a screen, saved, loaded and updated. FitTo takes the
 * screen's origin and size and returns the placement to show; Load and Save go through a
 * preference store, here one in memory. ToKeep joins the player's choice, the fitted window and
 * the window as it stands now into what should be saved, so fitting to a small screen does not
 * overwrite the chosen size.
 */
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Desktop;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The height must leave 60 px of the screen free, the width may fill it. On 1280 x 720 the
    /// height becomes 660 and the width 540 x 660 / 960 = 371.25, cut to 371. The last row shows
    /// the lower limit: at 180 x 320 the window stays larger than its 100 x 200 screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960, null, null, 1920, 1080, 540, 960)]
    [InlineData(540, 960, null, null, 1280, 720, 371, 660)]
    [InlineData(1000, 500, null, null, 800, 1200, 800, 400)]
    [InlineData(3000, 3000, 10, 10, 1000, 800, 740, 740)]
    [InlineData(540, 960, 0, 0, 100, 200, 180, 320)]
    public void AWindowLargerThanTheScreenShrinksKeepingItsShape(int w, int h, int? x, int? y, int screenW, int screenH, int fitW, int fitH)
    {
        var fit = new WindowPlacement(w, h, x, y, false).FitTo(0, 0, screenW, screenH);

        Assert.Equal((fitW, fitH), (fit.Width, fit.Height));
    }

    /// <summary>
    /// The far corner is held too: x is at most 1920 + 1920 - 540 = 3300 and y at most 1080 - 960 =
    /// 120. The first row ends at 1060 and stays put, so the free 60 px limits the size, not the
    /// place.
    /// </summary>
    [Theory]
    [InlineData(2000, 100, 2000, 100)]
    [InlineData(-500, 50, 1920, 50)]
    [InlineData(4000, 4000, 3300, 120)]
    public void AWindowPartlyOffTheScreenIsMovedOntoIt(int x, int y, int fitX, int fitY)
    {
        // The second screen of two side by side, at x 1920.
        var fit = new WindowPlacement(540, 960, x, y, false).FitTo(1920, 0, 1920, 1080);

        Assert.Equal((fitX, fitY), (fit.X, fit.Y));
    }

    [Fact]
    public void NoScreenReportedChangesNothing()
    {
        // A screen of zero size counts as unknown, so even 5000 x 5000 passes through unshrunk.
        var p = new WindowPlacement(5000, 5000, 1, 2, true);
        Assert.Equal(p, p.FitTo(0, 0, 0, 0));
    }

    [Fact]
    public void TheWindowIsKeptInTheSaveAndAFirstStartHasTheDefault()
    {
        var store = new MemoryPreferenceStore();
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(store));

        // The negative x is a valid place, on a screen to the left, and must survive the save;
        // moving a window onto a screen is left to FitTo.
        var p = new WindowPlacement(700, 800, -20, 30, true);
        p.Save(store);

        Assert.Equal(p, WindowPlacement.Load(store));
    }

    /// <summary>
    /// A size out of range discards the whole placement, a position out of range only the position.
    /// In the rows, -1 means that no position is stored.
    /// </summary>
    [Theory]
    [InlineData(10, 960, -1, -1, "size 10 x 960")]
    [InlineData(540, 99999, -1, -1, "size 540 x 99999")]
    [InlineData(700, 800, 99999, 5, "position 99999, 5")]
    public void ADamagedWindowInTheSaveIsToldAndTheDefaultTaken(int w, int h, int x, int y, string told)
    {
        StaticRegistry.ResetAll();
        // The log is shared by the whole process, so an earlier test's line could otherwise
        // satisfy the check below.
        Log.Clear();
        var store = new MemoryPreferenceStore();
        store.SetInt(WindowPlacement.WidthKey, w);
        store.SetInt(WindowPlacement.HeightKey, h);
        if (x >= 0)
        {
            store.SetInt(WindowPlacement.XKey, x);
            store.SetInt(WindowPlacement.YKey, y);
        }

        var p = WindowPlacement.Load(store);

        Assert.Contains(Log.Lines, l => l.Contains("The saved window " + told, StringComparison.Ordinal));
        if (x >= 0)
            Assert.Equal(new WindowPlacement(w, h, null, null, false), p);
        else
            Assert.Equal(WindowPlacement.Default, p);
    }

    [Fact]
    public void AWindowFittedToASmallScreenKeepsThePlayersSizeForTheNextScreen()
    {
        var chosen = WindowPlacement.Default;
        var shown = chosen.FitTo(0, 0, 640, 480);
        Assert.Equal((236, 420), (shown.Width, shown.Height));

        // Moved and switched to full screen at the fitted size: the place and the choice are
        // the window's, the size the player's.
        var moved = chosen.ToKeep(shown, shown with { X = 12, Y = 30 });
        // The current size equals the shown 236 x 420, so the player did not resize, and the
        // chosen 540 x 960 is kept.
        Assert.Equal(new WindowPlacement(540, 960, 12, 30, false), moved);
        Assert.Equal(new WindowPlacement(540, 960, 12, 30, true), chosen.ToKeep(shown, shown with { X = 12, Y = 30, FullScreen = true }));

        var store = new MemoryPreferenceStore();
        moved.Save(store);
        var next = WindowPlacement.Load(store).FitTo(0, 0, 1920, 1080);
        Assert.Equal((540, 960), (next.Width, next.Height));

        // A size the player gave the window is the new choice.
        Assert.Equal(new WindowPlacement(300, 400, 12, 30, false), chosen.ToKeep(shown, new WindowPlacement(300, 400, 12, 30, false)));
    }
}
