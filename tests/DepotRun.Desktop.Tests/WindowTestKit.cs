using System.Collections;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Desktop.Tests;

/// <summary>Opening a small window, building scenery and grabbing finished frames the way game code does.</summary>
internal static class WindowTestKit
{
    public const int Width = 640, Height = 360;

    public static DesktopHost Open() =>
        new(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Audio = false, ShareWindow = true }, new MemoryPrefStore());

    /// <summary>
    /// In the first level, waits for its tip (which holds the level until tapped) and taps it away as
    /// a player would; the window's own mouse is the pointer, so the tap goes to the tip's handler.
    /// </summary>
    public static void TapFirstTipAway(DesktopHost host)
    {
        if (Main.Sington.GetUserData().nowlevel != 1) return;
        var until = DateTime.UtcNow.AddSeconds(8);
        while (DateTime.UtcNow < until && EngineObject.FindObjectOfType<Tip>() is not { readOver: true }) host.Frame();
        EngineObject.FindObjectOfType<Tip>()?.OnPointerDown(EventSystem.Current.Pointer);
        var settled = DateTime.UtcNow.AddSeconds(0.5);
        while (DateTime.UtcNow < settled) host.Frame();
    }

    /// <summary>Runs a frame with an end-of-frame routine that reads the whole screen into a new texture.</summary>
    public static Texture2D Grab(DesktopHost host)
    {
        var grabber = new SceneObject("grabber").AddComponent<Grabber>();
        grabber.StartRoutine(grabber.GrabAtEndOfFrame());
        host.Frame();
        EngineObject.DestroyImmediate(grabber.Owner);
        return grabber.Frame ?? throw new InvalidOperationException("the end-of-frame routine did not run");
    }

    /// <summary>Writes the frame as a PNG beside the test assembly, for a person to look at.</summary>
    public static string Save(Texture2D frame, string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "frames");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        File.WriteAllBytes(path, ImageCodec.EncodePng(frame));
        return path;
    }

    /// <summary>The pixel at a point given from the top-left of the screen, as pointer positions are.</summary>
    public static Color32 AtScreen(Texture2D frame, float x, float yFromTop) =>
        frame.GetPixel32((int)x, frame.Height - 1 - (int)yFromTop);

    /// <summary>The pixel where a camera sees a world point.</summary>
    public static Color32 AtWorld(Texture2D frame, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return frame.GetPixel32((int)p.X, (int)p.Y);
    }

    public static void Near(Color32 expected, Color32 actual, int tolerance = 12)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }

    /// <summary>Window frames side by side, <paramref name="columns"/> to a row, as one picture.</summary>
    public static Texture2D Sheet(IReadOnlyList<Texture2D> frames, int columns)
    {
        int rows = (frames.Count + columns - 1) / columns;
        var sheet = new Texture2D(Width * columns, Height * rows, TextureFormat.Rgb24);
        for (int i = 0; i < frames.Count; i++)
        {
            // Rows run down the sheet while texture rows count up from the bottom.
            int left = i % columns * Width, bottom = (rows - 1 - i / columns) * Height;
            var pixels = frames[i].GetPixels32();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    sheet.SetPixel32(left + x, bottom + y, pixels[x + y * Width]);
        }
        return sheet;
    }

    public static Texture2D Pattern(int width, int height, params Color32[] bottomUpPixels)
    {
        var t = new Texture2D(width, height) { Filter = TextureFilter.Point };
        t.SetPixels32(bottomUpPixels);
        t.Apply();
        return t;
    }

    public static Camera NewCamera(string name, Vector3 position, Vector3 lookAt, Color background)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    public static MeshRenderer NewMesh(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Canvas NewCanvas(string name)
    {
        var canvas = SceneObject.CreateUi(name).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        return canvas;
    }

    /// <summary>A UI element anchored at its parent's top-left corner, <paramref name="x"/> right and <paramref name="y"/> down from it.</summary>
    public static T NewElement<T>(SceneObject parent, string name, float x, float y, float width, float height) where T : Component, new()
    {
        var rt = SceneObject.CreateUi(name, parent).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(width, height);
        return rt.Owner.AddComponent<T>();
    }

    private sealed class Grabber : Behaviour
    {
        public Texture2D? Frame;

        public IEnumerator GrabAtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            var screen = Runtime.Current.Screen;
            Frame = new Texture2D(screen.Width, screen.Height, TextureFormat.Rgb24);
            RenderScene.Current.ReadPixels(new Rect(0, 0, screen.Width, screen.Height), Frame, 0, 0);
            Frame.Apply();
        }
    }
}
