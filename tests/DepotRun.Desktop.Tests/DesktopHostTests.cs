using DepotRun.Engine;
using DepotRun.Engine.Desktop;

namespace DepotRun.Desktop.Tests;

public class DesktopHostTests
{
    private static DesktopHost Open(int width = 320, int height = 240) =>
        new(new DesktopOptions { Width = width, Height = height, TargetFps = 0, Audio = false }, new MemoryPrefStore());

    [WindowFact]
    public void TheScreenIsTheWindowsSize()
    {
        using var host = Open(320, 240);
        host.Frame();
        Assert.Equal(320, host.Runtime.Screen.Width);
        Assert.Equal(240, host.Runtime.Screen.Height);
        Assert.False(host.Runtime.Screen.FullScreen);
    }

    [WindowFact]
    public void AResolutionRequestResizesTheWindow()
    {
        using var host = Open(320, 240);
        host.Runtime.Screen.SetResolution(400, 300, false);
        host.RunFrames(3);
        Assert.Null(host.Runtime.Screen.RequestedResolution);
        Assert.Equal(400, host.Runtime.Screen.Width);
        Assert.Equal(300, host.Runtime.Screen.Height);
    }

    [WindowFact]
    public void QuittingClosesTheWindowAfterTheFrame()
    {
        using var host = Open();
        var frames = 0;
        host.Runtime.AddSystem(FramePhase.Update, () => { if (++frames == 2) App.Quit(); });
        host.Run();
        Assert.Equal(2, frames);
        Assert.False(host.IsOpen);
        Assert.False(Runtime.HasCurrent);
        Assert.False(host.Frame());
    }

    [WindowFact]
    public void FramesRunOnTheMachinesClock()
    {
        using var host = Open();
        host.RunFrames(3);
        Assert.Equal(3, host.Runtime.FrameClock.FrameCount);
        Assert.True(host.Runtime.FrameClock.RealNow > 0);
    }
}
