/*
 * Drives the screenshot note by reporting saves through a service and stepping time past its two
 * seconds.
 */
using Nestwing.Engine;

namespace Nestwing.Game.Tests.UIGame;

public class ScreenshotToastTests
{
    [Fact]
    public void EachSavedScreenshotShowsTheNoteForTwoSecondsAfterThePictureWasTaken()
    {
        var s = new UiGameScene();
        var toast = s.Parts.ScreenshotToast;
        s.Step();
        Assert.False(toast.note!.ActiveInHierarchy);

        var reports = new ScreenshotReports();
        // The service arrives after the toast's first frame, so the toast has to pick it up while
        // running.
        s.Scene.SetService(reports);
        reports.ReportSaved("/data/screenshots/a.png");
        s.Step();
        Assert.True(toast.note.ActiveInHierarchy);
        Assert.Equal("Screenshot saved", ((Nestwing.Engine.UI.Label)toast.faded[1]).Text);

        s.StepSeconds(1.5f);
        reports.ReportSaved("/data/screenshots/b.png");
        s.StepSeconds(1.5f);
        Assert.True(toast.IsShowing, "a second screenshot starts the two seconds again");
        // That makes 2.1 s since the second report, just past the limit.
        s.StepSeconds(0.6f);
        Assert.False(toast.note.ActiveInHierarchy);
    }
}
