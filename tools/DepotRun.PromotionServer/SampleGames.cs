/*
 * Generates a complete sample folder: one subfolder of media per game, plus the games file that
 * lists them. Write loops over the Games table, draws each picture through SampleArt, encodes it
 * and records a resource entry for it. WriteClip pipes raw frames into an ffmpeg process, and its
 * first failure turns clips off for the remaining games. The games file is written last, from the
 * entries gathered in the loop.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.PromotionServer;

/// <summary>
/// Writes a folder of a dozen made-up games for trying the server: for each an icon, the three
/// house-ad pictures and, where the ffmpeg program is installed, a two-second clip made from
/// frames drawn by <see cref="SampleArt"/>. Five games are promoted, the rest are "other games".
/// </summary>
public static class SampleGames
{
    /// <summary>
    /// Used to index Games, so it must not exceed the number of rows there; extra rows would be
    /// ignored.
    /// </summary>
    public const int Count = 12;
    /// <summary>
    /// Only copied into the games file; nothing here splits the games into pages.
    /// </summary>
    public const int PageSize = 4;

    /// <summary>
    /// Order matters: a row's position decides its id, its list, its price and its other figures in
    /// Write.
    /// </summary>
    private static readonly (string Name, Color Tint)[] Games =
    [
        ("Harbour Haul", new Color(0.15f, 0.45f, 0.85f)), ("Cactus Courier", new Color(0.85f, 0.55f, 0.15f)),
        ("Snowline Shuttle", new Color(0.55f, 0.75f, 0.95f)), ("Night Bus 9", new Color(0.35f, 0.25f, 0.7f)),
        ("Tiny Tow Truck", new Color(0.85f, 0.25f, 0.25f)), ("Market Run", new Color(0.3f, 0.7f, 0.35f)),
        ("Bay Parker", new Color(0.2f, 0.6f, 0.6f)), ("Rally Vans", new Color(0.9f, 0.4f, 0.6f)),
        ("Quarry Loader", new Color(0.6f, 0.5f, 0.35f)), ("Ferry Dash", new Color(0.1f, 0.35f, 0.55f)),
        ("Pizza Pedal", new Color(0.95f, 0.75f, 0.2f)), ("Metro Mover", new Color(0.45f, 0.45f, 0.5f)),
    ];

    /// <summary>
    /// Writes the folder (games.json and the files). Returns null, or why the games have no clips
    /// (the folder is complete without them).
    /// </summary>
    public static string? Write(string folder, string storeBase, string? ffmpeg)
    {
        Directory.CreateDirectory(folder);
        // Doubles as the result and as the switch for clips: while it is null the loop keeps
        // making them.
        string? clipProblem = ffmpeg is null ? "the ffmpeg program is not installed, so the sample games have no clips" : null;
        var entries = new List<FolderCatalog.GameEntry>();
        for (int i = 0; i < Count; i++)
        {
            var (name, tint) = Games[i];
            // Ids run from 101 to 112 and name both the subfolder and the start of each resource
            // id, such as "101-0".
            string id = (101 + i).ToString(CultureInfo.InvariantCulture);
            string dir = Path.Combine(folder, id);
            Directory.CreateDirectory(dir);
            var resources = new List<FolderCatalog.ResourceEntry>();
            // Declared inside the loop because it captures this game's dir, id and resources. The
            // extension picks the encoder: .png gives PNG, anything else JPEG at quality 85.
            void Picture(int type, string file, Texture2D texture)
            {
                File.WriteAllBytes(Path.Combine(dir, file), file.EndsWith(".png", StringComparison.Ordinal) ? ImageCodec.EncodePng(texture) : ImageCodec.EncodeJpg(texture, 85));
                resources.Add(new FolderCatalog.ResourceEntry { Id = $"{id}-{type}", Type = type, File = $"{id}/{file}" });
            }
            Picture(0, "icon.png", SampleArt.Icon(192, tint));
            Picture(1, "interstitial.jpg", SampleArt.Scene(800, 480, tint, 0.35f));
            Picture(2, "rectangle.jpg", SampleArt.Scene(640, 360, tint, 0.5f));
            Picture(3, "fullscreen.jpg", SampleArt.Scene(1280, 720, tint, 0.65f));
            if (clipProblem is null)
            {
                // After a failure the games already done keep their clips: if the third one fails,
                // 101 and 102 still list theirs. A clip is listed only when ffmpeg succeeded.
                clipProblem = WriteClip(ffmpeg!, Path.Combine(dir, "clip.mp4"), tint);
                if (clipProblem is null) resources.Add(new FolderCatalog.ResourceEntry { Id = $"{id}-4", Type = 4, File = $"{id}/clip.mp4" });
            }
            string package = "com.example.sample" + id;
            // Positions 0 to 2 go to Inner, 3 and 4 to Ext, the other seven to Other. For position
            // 4 the rating is 3.6 + 4 * 0.3 = 4.8 and the rating count 1200 + 4 * 731 = 4124;
            // position 5 starts again at 3.6. Rounding removes floating-point residue. The N0
            // texts take their digit grouping from the current culture.
            entries.Add(new FolderCatalog.GameEntry
            {
                Id = id,
                Name = name,
                Package = package,
                StoreUrl = storeBase + "details?id=" + package,
                List = i < 3 ? FolderCatalog.Inner : i < 5 ? FolderCatalog.Ext : FolderCatalog.Other,
                Interstitial = i is 0 or 3,
                Price = i == 4 ? "$1.99" : "",
                Install = $"{(i + 1) * 100_000:N0} - {(i + 1) * 500_000:N0}",
                Rating = Math.Round(3.6 + i % 5 * 0.3, 1),
                RatingCount = $"{1200 + i * 731:N0}",
                Resources = resources,
            });
        }
        // The braces in GameUrl are literal text, as that string is not interpolated, so
        // "{bundle}" reaches the file unchanged.
        var file = new FolderCatalog.GamesFile
        {
            AccountUrl = storeBase + "dev?id=5550001",
            GameUrl = storeBase + "details?id={bundle}",
            PageSize = PageSize,
            Games = entries,
        };
        File.WriteAllText(Path.Combine(folder, FolderCatalog.FileName),
            JsonSerializer.Serialize(file, new JsonSerializerOptions(JsonSerializerDefaults.Web) { WriteIndented = true }));
        return clipProblem;
    }

    /// <summary>Two seconds at 15 frames a second, 320×180, H.264 in MP4; null when made, else why not.</summary>
    private static string? WriteClip(string ffmpeg, string path, Color tint)
    {
        // 30 frames at the 15 a second passed below make the two seconds; the two numbers must
        // change together.
        const int width = 320, height = 180, frames = 30;
        var start = new ProcessStartInfo(ffmpeg) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        // The input options must match SceneRgb: packed rgb24 at this size, 320 * 180 * 3 = 172800
        // bytes a frame, since raw video has no header. "-i -" reads standard input and -y
        // overwrites an earlier clip without asking. ArgumentList passes each item whole, so a
        // path with spaces needs no quoting.
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgb24",
                     "-s", $"{width}x{height}", "-r", "15", "-i", "-", "-pix_fmt", "yuv420p", "-movflags", "+faststart", path })
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            // Reading starts before the frames are sent; otherwise ffmpeg could block on a full
            // error pipe while this side blocks writing to it.
            var errors = process.StandardError.ReadToEndAsync();
            // Leaving the using block closes the pipe, which tells ffmpeg the video has ended;
            // without that the wait below would run out. Dividing by frames - 1 makes t run from 0
            // to exactly 1.
            using (var input = process.StandardInput.BaseStream)
                for (int f = 0; f < frames; f++) input.Write(SampleArt.SceneRgb(width, height, tint, f / (float)(frames - 1)));
            if (!process.WaitForExit(60_000))
            {
                process.Kill();
                return "ffmpeg did not finish a sample clip within a minute";
            }
            return process.ExitCode == 0 ? null : "ffmpeg could not make a sample clip: " + errors.Result.Trim();
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            // Win32Exception comes from a program that cannot be started, IOException from a pipe
            // that breaks when ffmpeg exits early.
            return "ffmpeg could not be run for the sample clips: " + e.Message;
        }
    }
}
