/*
 * Checks where the program's folders are placed and what happens when one cannot be used. ForXdg
 * gets its variables through a lookup function and its home as a path, so the cases run without
 * touching the real environment. UnderRoot puts the folders below one root, WithDataFolder
 * replaces the data folder, and CreateWritable makes the folders on disk and returns the set to
 * use. Each test has its own temporary home, removed by Dispose.
 */
namespace DepotRun.Engine.Tests.Device;

public sealed class AppFoldersTests : IDisposable
{
    // The home folder is a temp folder so user-dirs.dirs files can be put where the lookup reads them.
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>"~" in a case stands for the home folder.</summary>
    private string Expand(string path) => path.StartsWith('~') ? home.Path + path[1..] : path;

    [Theory]
    // variables ("NAME=value;..."), user-dirs.dirs text or null, expected data, config, cache, state, pictures
    [InlineData("", null,
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "~/Pictures")]
    [InlineData("XDG_DATA_HOME=/d;XDG_CONFIG_HOME=/c;XDG_CACHE_HOME=/k;XDG_STATE_HOME=/s;XDG_PICTURES_DIR=/p", null,
        "/d/depotrun", "/c/depotrun", "/k/depotrun", "/s/depotrun", "/p")]
    [InlineData("XDG_DATA_HOME=rel/d;XDG_CONFIG_HOME=./c;XDG_CACHE_HOME=k;XDG_STATE_HOME=~s;XDG_PICTURES_DIR=p", null,
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "~/Pictures")]
    [InlineData("XDG_DATA_HOME=", "XDG_PICTURES_DIR=\"$HOME/Bilder\"",
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "~/Bilder")]
    [InlineData("", "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/media/photos\"\n",
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "/media/photos")]
    [InlineData("", "XDG_PICTURES_DIR=\"$HOME/\"",
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "~/Pictures")]
    [InlineData("", "XDG_PICTURES_DIR=\"pics\"",
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "~/Pictures")]
    [InlineData("XDG_PICTURES_DIR=/from/env", "XDG_PICTURES_DIR=\"$HOME/from-file\"",
        "~/.local/share/depotrun", "~/.config/depotrun", "~/.cache/depotrun", "~/.local/state/depotrun", "/from/env")]
    public void Xdg_folders_follow_the_variables_and_their_fallbacks(
        string variables, string? userDirs, string data, string config, string cache, string state, string pictures)
    {
        // Empty entries are dropped so that an empty text gives no variables; otherwise p[1] would
        // fail on it. "XDG_DATA_HOME=" still yields an entry with an empty value, which must fall
        // back like an unset one.
        var env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        // Null means no user-dirs.dirs file exists, which differs from a file without a usable
        // pictures line; both end at the default folder.
        if (userDirs is not null)
        {
            Directory.CreateDirectory(Path.Combine(home.Path, ".config"));
            File.WriteAllText(Path.Combine(home.Path, ".config", "user-dirs.dirs"), userDirs);
        }

        // The lookup returns null for a variable that is not set. Relative values such as "rel/d"
        // or "~s" are ignored in favour of the defaults, and a variable wins over the file.
        var folders = AppFolders.ForXdg(name => env.GetValueOrDefault(name), home.Path, "/opt/depotrun/content");

        Assert.Equal(
            new AppFolders(Expand(data), Expand(config), Expand(cache), Expand(state), Expand(pictures), "/opt/depotrun/content"),
            folders);
        Assert.Equal(folders.State, folders.Logs);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("/srv/saves", true)]
    public void Data_folder_override_moves_only_the_data_folder(string? overrideFolder, bool moved)
    {
        var folders = AppFolders.UnderRoot(home.Path);
        var changed = folders.WithDataFolder(overrideFolder);
        // Null, empty and blank overrides all leave the data folder as it was.
        Assert.Equal(moved ? overrideFolder : folders.Data, changed.Data);
        // Compares whole values with only Data replaced, so a change to any other folder fails the
        // test.
        Assert.Equal(folders with { Data = changed.Data }, changed);
    }

    [Fact]
    public void A_relative_data_folder_override_is_made_absolute()
    {
        var changed = AppFolders.UnderRoot(home.Path).WithDataFolder("saves");
        // A relative override is resolved against the current directory, not against the home
        // folder or the root.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), changed.Data);
    }

    [Fact]
    public void Writable_folders_are_created_but_not_pictures()
    {
        // The root does not exist yet, so creating the folders has to create it as well.
        var folders = AppFolders.UnderRoot(Path.Combine(home.Path, "root"));
        folders.CreateWritable();
        Assert.All(new[] { folders.Data, folders.Config, folders.Cache, folders.State }, f => Assert.True(Directory.Exists(f)));
        Assert.False(Directory.Exists(folders.Pictures));
    }

    [Theory]
    [InlineData("cache")]
    [InlineData("state")]
    [InlineData("config")]
    public void Only_the_data_folder_is_required_and_an_unusable_cache_moves_to_a_private_temporary_folder(string blocked)
    {
        using var log = new LogCapture();
        var folders = AppFolders.UnderRoot(Path.Combine(home.Path, "root"));
        Directory.CreateDirectory(Path.Combine(home.Path, "root"));
        // A plain file with the folder's name makes creating that folder fail. The name has to
        // match the one UnderRoot uses, or nothing would be blocked.
        File.WriteAllText(Path.Combine(home.Path, "root", blocked), "a file where the folder should be");

        var usable = folders.CreateWritable();

        Assert.True(Directory.Exists(usable.Data));
        if (blocked == "cache")
        {
            Assert.NotEqual(folders.Cache, usable.Cache);
            Assert.True(Directory.Exists(usable.Cache));
            // Only the owner may read, write and enter the replacement folder. Windows is left out
            // because Unix file modes are not supported there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(usable.Cache));
            // Exactly one log line is expected, and it must name the replacement folder.
            Assert.Contains(usable.Cache, Assert.Single(log.Lines).Text);
            // Deletes without recursion, so this also fails if the new cache folder is not empty.
            Directory.Delete(usable.Cache);
        }
        else
        {
            // A blocked state or config folder is tolerated silently: the same paths come back and
            // nothing is logged.
            Assert.Equal(folders, usable);
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void An_unusable_data_folder_stops_the_start()
    {
        var folders = AppFolders.UnderRoot(Path.Combine(home.Path, "root"));
        Directory.CreateDirectory(Path.Combine(home.Path, "root"));
        File.WriteAllText(folders.Data, "a file where the saves should be");
        // The data folder has no replacement, so the failure reaches the caller. ThrowsAny also
        // accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => folders.CreateWritable());
    }
}
