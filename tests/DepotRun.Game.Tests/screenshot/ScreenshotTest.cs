using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Screenshots;

/// <summary>
/// A headless host with the gallery's content, a small screen, a fixed local clock and every app
/// folder under a fresh temporary folder, so no test touches the user's pictures.
/// </summary>
public abstract class ScreenshotTest : IDisposable
{
    public static readonly DateTime Noon = new(2024, 3, 5, 14, 30, 9);

    protected readonly HeadlessHost host = new();
    protected readonly string root = Path.Combine(Path.GetTempPath(), "depotrun-photos-" + Guid.NewGuid().ToString("N"));
    protected readonly FixedClock clock = new(Noon);
    private readonly AppFolders savedFolders = App.Folders;
    private readonly string savedProduct = App.ProductName;
    private readonly TimeProvider savedClock = PhotoClock.Provider;

    protected ScreenshotTest()
    {
        Directory.CreateDirectory(root);
        App.Folders = AppFolders.UnderRoot(root);
        App.ProductName = "Depot Run";
        PhotoClock.Provider = clock;
        host.SetScreenSize(64, 36);
        ScreenshotContent.Register(host.Runtime);
    }

    public virtual void Dispose()
    {
        // A photo still being written would land in the folder while it is deleted.
        SpinWait.SpinUntil(() => !MobileScreenshotManager.WorkersBusy, TimeSpan.FromSeconds(20));
        host.Dispose();
        App.Folders = savedFolders;
        App.ProductName = savedProduct;
        PhotoClock.Provider = savedClock;
        Directory.Delete(root, recursive: true);
    }

    protected string PhotoFolder => Path.Combine(root, "pictures", "Screenshots", "Depot Run");

    protected string PhotoPath(string name) => Path.Combine(PhotoFolder, name);

    /// <summary>The headless stand-in for the back buffer, which a capture reads.</summary>
    protected static Texture2D ScreenPixels => ((HeadlessRenderBackend)RenderScene.Current.Backend).Screen;

    /// <summary>The manager from the template, taking photos as PNG at screen size without a logo, so pixels compare exactly.</summary>
    protected MobileScreenshotManager PlainManager()
    {
        var manager = MobileScreenshotManager.Instance!;
        manager.limitScreenshotSize = false;
        manager.addLogo = false;
        manager.pictureFormat = "png";
        return manager;
    }

    /// <summary>Writes a real photo file (a small PNG of one colour) straight into the photo folder.</summary>
    protected string PutPhoto(string name, Color color)
    {
        Directory.CreateDirectory(PhotoFolder);
        var texture = new Texture2D(4, 2, TextureFormat.Rgb24);
        texture.Fill(color);
        string path = PhotoPath(name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(texture));
        return path;
    }

    /// <summary>Waits for the photo workers, then runs the frame in which the manager takes their outcome back.</summary>
    protected void LetSavesLand(MobileScreenshotManager manager)
    {
        Assert.True(SpinWait.SpinUntil(() => !MobileScreenshotManager.WorkersBusy, TimeSpan.FromSeconds(20)), "photo workers did not finish");
        host.Frame();
        Assert.Equal(0, manager.SavesInFlight);
    }

    protected static Texture2D Decode(string path) => ImageCodec.TryDecode(File.ReadAllBytes(path))!;

    public sealed class FixedClock(DateTime local) : TimeProvider
    {
        public DateTime Local { get; set; } = local;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        public override DateTimeOffset GetUtcNow() => new(Local, TimeSpan.Zero);
    }
}
