using System.Collections;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

// Saving photos off the main thread: the capture hands a copy of its pixels to a worker, which
// fits, stamps, encodes and writes the file, while the preview already shows the captured
// pixels. The outcome is taken back on the main thread a frame later: the log line, the record's
// path and the "saved" callback all happen there.
public partial class MobileScreenshotManager
{
    /// <summary>Turns a finished photo into its file's bytes for the path's extension; tests stand in a slow or failing one.</summary>
    public static Func<Texture2D, string, byte[]> PhotoEncoder { get; set; } = EncodeForPath;

    // Paths whose file a worker is still writing, so a second photo in the same second gets a name
    // of its own, and those the player discarded before their file landed, which the worker
    // deletes as it finishes. Shared with the workers, so only touched under the lock.
    private static readonly Lock writingLock = new();
    private static readonly HashSet<string> pathsBeingWritten = new(StringComparer.Ordinal);
    private static readonly HashSet<string> pathsDiscardedEarly = new(StringComparer.Ordinal);

    /// <summary>Photos of this manager whose outcome the main thread has not taken back yet.</summary>
    public int SavesInFlight { get; private set; }

    // Counts a worker until its task has completed, not only until its file is written, so that
    // once this reads zero the next frame is sure to take every outcome back.
    private static int workersRunning;

    /// <summary>True while a worker is still fitting, encoding or writing a photo, or handing its outcome over.</summary>
    public static bool WorkersBusy => Volatile.Read(ref workersRunning) > 0;

    /// <summary>What a worker reports back: the error when the file was not written, or that it was discarded meanwhile.</summary>
    private readonly record struct SaveOutcome(string? Error, bool Discarded);

    /// <summary>The settings of one save, copied at capture time so the worker never reads live objects.</summary>
    private sealed record SaveJob(Texture2D Pixels, string Path, Vector2? FitSize, Texture2D? Logo, Alignment LogoAnchor, float LogoAlpha);

    /// <summary>PNG for a .png path, else JPG at quality 100.</summary>
    public static byte[] EncodeForPath(Texture2D photo, string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? ImageCodec.EncodePng(photo) : ImageCodec.EncodeJpg(photo, 100);

    /// <summary>
    /// Starts saving the captured pixels to <paramref name="path"/> and returns the record at once,
    /// with the path and a texture of the captured pixels for the preview. When the file cannot be
    /// written the record's path is cleared again as the outcome arrives.
    /// </summary>
    private ScreenshotData BeginSave(Texture2D captured, string path, Action<ScreenshotData>? saved)
    {
        var record = new ScreenshotData();
        if (!IsPhotoPath(path))
        {
            Log.Error("invalid file path");
            DestroyImmediate(captured);
            saved?.Invoke(record);
            return record;
        }
        Vector2? fit = null;
        if (limitScreenshotSize)
        {
            screenshotTargetSize = TextureUtility.GetFitScreenshotSize(wantedScreenshotSize);
            fit = screenshotTargetSize;
        }
        var logo = addLogo && Exists(screenshotLogo) ? TextureUtility.InstanceTexture(screenshotLogo!) : null;
        var job = new SaveJob(TextureUtility.InstanceTexture(captured), path, fit, logo, screenshotLogotAnchor, screenshotLogoAlpha);
        record.path = path;
        record.tex = captured;
        lock (writingLock) pathsBeingWritten.Add(path);
        SavesInFlight++;
        Interlocked.Increment(ref workersRunning);
        var work = Task.Run(() => WriteOnWorker(job));
        work.ContinueWith(_ => Interlocked.Decrement(ref workersRunning), TaskContinuationOptions.ExecuteSynchronously);
        StartRoutine(AwaitSave(record, work, saved));
        return record;
    }

    /// <summary>The worker's part: fit, stamp, encode and write; a photo discarded meanwhile is deleted again.</summary>
    private static SaveOutcome WriteOnWorker(SaveJob job)
    {
        string? error = "save failed";
        bool discarded = false;
        try
        {
            var photo = job.Pixels;
            if (job.FitSize is { } size) photo = TextureUtility.ScaleTexture(photo, (int)size.X, (int)size.Y);
            if (job.Logo is not null) photo = TextureUtility.CombineTexture(photo, job.Logo, job.LogoAnchor, job.LogoAlpha);
            error = WritePhotoFile(photo, job.Path);
        }
        finally
        {
            lock (writingLock)
            {
                pathsBeingWritten.Remove(job.Path);
                discarded = pathsDiscardedEarly.Remove(job.Path);
            }
        }
        if (discarded && error is null) DeleteQuietly(job.Path);
        return new SaveOutcome(error, discarded);
    }

    /// <summary>Waits, a frame at a time, for the worker, then settles the save on the main thread.</summary>
    private IEnumerator AwaitSave(ScreenshotData record, Task<SaveOutcome> work, Action<ScreenshotData>? saved)
    {
        while (!work.IsCompleted) yield return null;
        SavesInFlight--;
        string path = record.path;
        // A fault other than the file's own (a broken encoder) is still one error line, not a crash.
        var outcome = work.IsCompletedSuccessfully ? work.Result
            : new SaveOutcome(work.Exception?.GetBaseException().Message ?? "save failed", false);
        if (outcome.Error is null && !outcome.Discarded) Log.Info("Save Screenshot " + path);
        else
        {
            if (outcome.Error is not null) Log.Error(outcome.Error);
            record.path = "";
            record.Dispose();
            screenshotAutoShow?.Withdraw(record);
        }
        saved?.Invoke(record);
    }

    /// <summary>True (and the file deleted as it lands) for a photo still being written.</summary>
    private static bool DiscardWhileWriting(string path)
    {
        lock (writingLock)
        {
            if (!pathsBeingWritten.Contains(path)) return false;
            pathsDiscardedEarly.Add(path);
            return true;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsBeingWritten(string path)
    {
        lock (writingLock) return pathsBeingWritten.Contains(path);
    }
}
