/*
 * Exercises the desktop host against a real window: size changes, full screen, quitting, the
 * clock, and mouse and keyboard input. Each test opens its own silent host and drives it frame by
 * frame, because requests and window events take effect only as frames run. Input tests either
 * move the pointer through Raylib or send events with xdotool, and observe the result from a
 * system in the Update phase, where game code would read it.
 */
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using Raylib_cs;

namespace DepotRun.Desktop.Tests;

public class DesktopHostTests
{
    /// <summary>
    /// Audio is off, and the preferences live in memory, so a test neither needs a sound device nor
    /// leaves settings behind.
    /// </summary>
    private static DesktopHost Open(int width = 320, int height = 240) =>
        new(new DesktopOptions { Width = width, Height = height, TargetFps = 0, Audio = false, ShareWindow = true }, new MemoryPrefStore());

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
        // The request is cleared once the host has applied it; the new size is then read back from
        // the screen.
        Assert.Null(host.Runtime.Screen.RequestedResolution);
        Assert.Equal(400, host.Runtime.Screen.Width);
        Assert.Equal(300, host.Runtime.Screen.Height);
    }

    [WindowFact]
    public void QuittingClosesTheWindowAfterTheFrame()
    {
        using var host = Open();
        var frames = 0;
        // App.Quit is called during the second update. Run finishes that frame and stops, so the
        // count stays at 2 rather than reaching 3.
        host.Runtime.AddSystem(FramePhase.Update, () => { if (++frames == 2) App.Quit(); });
        host.Run();
        Assert.Equal(2, frames);
        Assert.False(host.IsOpen);
        Assert.False(Runtime.HasCurrent);
        // After closing, Frame reports false instead of running another frame.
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

    [WindowFact]
    public void TheMouseIsThePointerInWindowPixelsFromTheTopLeft()
    {
        using var host = Open(320, 240);
        host.Frame();
        // Moving the system pointer is seen by the window like a real move.
        Raylib.SetMousePosition(100, 50);
        host.RunFrames(2);
        Assert.Equal(new System.Numerics.Vector2(100, 50), host.Runtime.Input.PointerPosition);
        Assert.False(host.Runtime.Input.GetButton(PointerButton.Left));
    }

    [WindowFact]
    public void FullScreenCoversTheMonitorAndWindowedModeRestoresTheSize()
    {
        using var host = Open(320, 240);
        host.Frame();
        host.Runtime.Screen.SetResolution(320, 240, true);
        host.RunFrames(3);
        Assert.True(host.Runtime.Screen.FullScreen);
        // The width is compared with the monitor's, not with the 320 in the request: full screen
        // takes the whole monitor.
        Assert.Equal(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), host.Runtime.Screen.Width);

        host.Runtime.Screen.SetResolution(320, 240, false);
        host.RunFrames(3);
        Assert.False(host.Runtime.Screen.FullScreen);
        Assert.Equal(320, host.Runtime.Screen.Width);
        Assert.Equal(240, host.Runtime.Screen.Height);
    }

    /// <summary>Types through the X server's test extension, as a person at the keyboard would.</summary>
    private static void XDoTool(string arguments)
    {
        // Waits for the tool to exit, so its events have been sent before the test runs the next
        // frame. A nonzero exit code fails the test here rather than later as missing input.
        using var p = System.Diagnostics.Process.Start("xdotool", arguments);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [WindowFact(Tool = "xdotool")]
    public void KeysTypedTextButtonsAndEscapeReachTheEngineAndTheWindowStaysOpen()
    {
        using var host = Open();
        host.Frame();
        // The pointer must be inside the window first, or the later button press would go
        // elsewhere.
        Raylib.SetMousePosition(40, 30);
        host.RunFrames(2);
        var typed = new List<char>();
        bool back = false, leftDown = false, aDown = false;
        // Typed text and the down flags belong to single frames, and the events may arrive in
        // different ones, so the system gathers them with AddRange and |= across frames.
        host.Runtime.AddSystem(FramePhase.Update, () =>
        {
            var input = host.Runtime.Input;
            typed.AddRange(input.TypedText);
            back |= input.BackPressed;
            leftDown |= input.GetButtonDown(PointerButton.Left);
            aDown |= input.GetKeyDown(Key.A);
        });
        // Quick taps, faster than a frame; the button is held like a person's click.
        XDoTool("type --delay 1 ab");
        XDoTool("key Escape");
        XDoTool("mousedown 1");
        // Waits for the slowest event but gives up after 120 frames; the assertions below then
        // show which input was missing.
        host.RunUntil(() => typed.Count >= 2 && back && leftDown, 120);
        XDoTool("mouseup 1");
        Assert.Equal("ab", new string([.. typed]));
        Assert.True(aDown);
        Assert.True(back);
        Assert.True(leftDown);
        // Escape has been pressed by now, so a true result shows that it did not close the window.
        Assert.True(host.Frame());
    }

    [WindowFact(Tool = "xdotool")]
    public void AClickFasterThanAFrameIsOneClick()
    {
        using var host = Open();
        Raylib.SetMousePosition(40, 30);
        host.RunFrames(2);
        int downs = 0, ups = 0, framesHeld = 0;
        host.Runtime.AddSystem(FramePhase.Update, () =>
        {
            var input = host.Runtime.Input;
            if (input.GetButtonDown(PointerButton.Left)) downs++;
            if (input.GetButtonUp(PointerButton.Left)) ups++;
            if (input.GetButton(PointerButton.Left)) framesHeld++;
        });
        // Press and release both arrive before the next frame reads the window.
        XDoTool("click 1");
        host.RunFrames(4);
        // One press, one release and exactly one held frame: a click that begins and ends between
        // two frames is still visible to code that only polls GetButton.
        Assert.Equal((1, 1, 1), (downs, ups, framesHeld));
    }

    [WindowFact(Tool = "xdotool")]
    public void AReleaseAndAClickWithinOneFrameAreAReleaseThenAClick()
    {
        using var host = Open();
        Raylib.SetMousePosition(40, 30);
        host.RunFrames(2);
        // The button is already held before recording starts, so the first recorded state is down.
        XDoTool("mousedown 1");
        host.RunFrames(2);
        var states = new List<bool>();
        host.Runtime.AddSystem(FramePhase.Update, () => states.Add(host.Runtime.Input.GetButton(PointerButton.Left)));
        // One command sends the release and the full click together, so they can fall between the
        // same two frames.
        XDoTool("mouseup 1 click 1");
        host.RunFrames(6);
        // Held until the events are read, then up, down for one frame (the click) and up again.
        var runs = states.Where((down, i) => i == 0 || down != states[i - 1]).ToList();
        Assert.Equal([true, false, true, false], runs);
        // Counting from the first release leaves out the initial hold, so the new click must
        // account for exactly one held frame.
        Assert.Equal(1, states.Skip(states.IndexOf(false)).Count(down => down));
    }
}
