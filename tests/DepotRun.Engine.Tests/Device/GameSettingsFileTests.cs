/*
 * Tests how GameSettingsFile creates, reads, repairs and protects the settings file. Most tests
 * put hand-written JSON at SettingsPath, call LoadOrCreate, then check three things together: the
 * returned settings, the captured log and what is left on disk. Two kinds of failure are kept
 * apart: text that is not a JSON object is moved aside and replaced by defaults, while a single
 * bad value falls back alone and leaves the file untouched. Other tests cover owner-only
 * permissions and keeping keys out of the log.
 */
namespace DepotRun.Engine.Tests.Device;

public sealed class GameSettingsFileTests : IDisposable
{
    /// <summary>
    /// Both keys are 32 lower-case hex digits, the form the settings accept; they differ, so a
    /// swapped order in the signing key would show.
    /// </summary>
    private const string AppKey = "0123456789abcdef0123456789abcdef";
    private const string SecretId = "fedcba9876543210fedcba9876543210";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// The config folder does not exist at first, so a first start has to create it as well as the
    /// file.
    /// </summary>
    private string SettingsPath => folder.File("config/" + GameSettingsFile.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private void WriteSettings(string json)
    {
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, json);
    }

    private static void AssertDefaults(GameSettings s)
    {
        // Compared with literal values rather than a new GameSettings, so a changed default fails
        // here instead of passing unnoticed.
        Assert.Equal((1280, 720, false, ""), (s.WindowWidth, s.WindowHeight, s.FullScreen, s.DataFolder));
        Assert.Equal(("", "", ""), (s.PromotionAppKey, s.PromotionSecretId, s.AdAppKey));
        Assert.Equal((1f, 0.5f), (s.AdFillRate, s.AdLatencySeconds));
        Assert.StartsWith("https://", s.PromotionServer);
        Assert.EndsWith("/store/apps/", s.StoreLinksBase);
    }

    [Fact]
    public void First_start_writes_the_defaults_readable_only_by_the_owner()
    {
        AssertDefaults(GameSettingsFile.LoadOrCreate(SettingsPath));
        Assert.True(File.Exists(SettingsPath));
        Assert.Empty(log.Errors);
        // The Unix mode calls throw on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));

        // The second load reads the file the first one wrote, which shows that the written
        // defaults pass the loader's own checks.
        AssertDefaults(GameSettingsFile.LoadOrCreate(SettingsPath));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Written_settings_read_back()
    {
        var written = new GameSettings
        {
            WindowWidth = 1920, WindowHeight = 1080, FullScreen = true, DataFolder = "/srv/saves",
            PromotionServer = "https://promo.example.org:8090", PromotionAppKey = AppKey, PromotionSecretId = SecretId,
            AdAppKey = "ad-key", StoreLinksBase = "https://shop.example.org/store/apps/", AdFillRate = 0.25f, AdLatencySeconds = 2f,
        };
        GameSettingsFile.Write(SettingsPath, written);

        var read = GameSettingsFile.LoadOrCreate(SettingsPath);
        // Compares the public members by value, so the two objects need not be the same instance
        // or define equality.
        Assert.Equivalent(written, read, strict: true);
        // The signing key is the secret id followed by the app key; the order matters.
        Assert.Equal(SecretId + AppKey, read.PromotionSigningKey);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Hand_edited_files_with_comments_trailing_commas_and_unknown_fields_read()
    {
        WriteSettings("""
            {
              // bigger window
              "windowWidth": 1600,
              "somethingNew": [1, 2],
              "fullScreen": true,
            }
            """);
        var s = GameSettingsFile.LoadOrCreate(SettingsPath);
        // The height is absent from the file and keeps its default of 720, while the unknown array
        // is skipped without an error.
        Assert.Equal((1600, 720, true), (s.WindowWidth, s.WindowHeight, s.FullScreen));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Damage covers broken syntax and also valid JSON whose root is not an object, such as an
    /// array, a string or null.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{ \"windowWidth\": 1600, ")]
    [InlineData("[1280, 720]")]
    [InlineData("null")]
    [InlineData("\"settings\"")]
    public void A_damaged_file_is_moved_aside_and_the_defaults_written(string damaged)
    {
        WriteSettings(damaged);

        AssertDefaults(GameSettingsFile.LoadOrCreate(SettingsPath));

        string error = Assert.Single(log.Errors);
        Assert.Contains("is damaged", error);
        // The old text must survive unchanged and the error must name its new place, so that a
        // user can recover settings from it.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!, GameSettingsFile.FileName + ".damaged-*"));
        Assert.Contains(aside, error);
        Assert.Equal(damaged, File.ReadAllText(aside));

        // Clearing the log separates the two loads: the replacement file must read without a new
        // error.
        log.Clear();
        AssertDefaults(GameSettingsFile.LoadOrCreate(SettingsPath));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each case breaks one field by range, type or form. For example, a fill rate of 1.5 is too
    /// high, a store link base without its final slash is refused, and so is an upper-case key.
    /// </summary>
    [Theory]
    [InlineData("windowWidth", "100")]
    [InlineData("windowHeight", "100000")]
    [InlineData("promotionServer", "\"ftp://promo.example.org\"")]
    [InlineData("promotionServer", "\"http://promo.example.org:8090\"")]
    [InlineData("promotionServer", "\"https://promo.example.org:8090/path?q=1\"")]
    [InlineData("promotionServer", "\"http://127.0.0.1:8090\"")] // plain http needs the development origin
    [InlineData("promotionDevelopmentOrigin", "\"ftp://127.0.0.1:8090\"")]
    [InlineData("promotionDevelopmentOrigin", "\"http://127.0.0.1:8090/files\"")]
    [InlineData("promotionAppKey", "\"0123456789ABCDEF0123456789ABCDEF\"")]
    [InlineData("promotionSecretId", "\"short\"")]
    [InlineData("storeLinksBase", "\"https://shop.example.org/store/apps\"")]
    [InlineData("storeLinksBase", "null")]
    [InlineData("adFillRate", "1.5")]
    [InlineData("adLatencySeconds", "-1")]
    [InlineData("windowWidth", "\"wide\"")]
    [InlineData("windowHeight", "null")]
    [InlineData("fullScreen", "3")]
    [InlineData("adFillRate", "\"half\"")]
    [InlineData("promotionAppKey", "42")]
    [InlineData("installedApps", "[1, 2]")]
    [InlineData("installedApps", "\"com.example.game\"")]
    public void A_bad_value_falls_back_to_its_default_and_the_file_is_kept(string name, string json)
    {
        string text = $"{{ \"windowWidth\": 1600, \"{name}\": {json} }}";
        // Here the width is itself the bad value, so it stands alone; otherwise the JSON would
        // hold the same name twice. In the other cases the good width of 1600 shows that
        // neighbouring values survive.
        if (name == "windowWidth") text = $"{{ \"windowWidth\": {json} }}";
        WriteSettings(text);

        var s = GameSettingsFile.LoadOrCreate(SettingsPath);

        Assert.Contains(name, Assert.Single(log.Errors));
        Assert.Equal(text, File.ReadAllText(SettingsPath));
        var defaults = new GameSettings();
        // JSON names start in lower case and the properties in upper case, so the match ignores
        // case; Single fails the test if a case names no property.
        var property = typeof(GameSettings).GetProperties().Single(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(property.GetValue(defaults), property.GetValue(s));
        if (name != "windowWidth") Assert.Equal(1600, s.WindowWidth);
    }

    /// <summary>
    /// The server has to match the development origin in host and port. An upper-case host and a
    /// trailing slash still match, while another port or another host does not.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8090", "http://127.0.0.1:8090", true)]
    [InlineData("http://LOCALHOST:8090/", "http://localhost:8090", true)]
    [InlineData("http://127.0.0.1:8091", "http://127.0.0.1:8090", false)]
    [InlineData("http://192.0.2.5:8090", "http://127.0.0.1:8090", false)]
    public void A_plain_http_server_is_kept_only_as_the_development_origin(string server, string origin, bool kept)
    {
        WriteSettings($"{{ \"promotionServer\": \"{server}\", \"promotionDevelopmentOrigin\": \"{origin}\" }}");

        var s = GameSettingsFile.LoadOrCreate(SettingsPath);

        Assert.Equal(origin, s.PromotionDevelopmentOrigin);
        // A kept server comes back exactly as written, not normalised to the origin's spelling.
        Assert.Equal(kept ? server : new GameSettings().PromotionServer, s.PromotionServer);
        Assert.Equal(kept ? 0 : 1, log.Errors.Count());
    }

    /// <summary>
    /// The cases place keys where a message could quote them: in a valid file, beside a syntax
    /// error, unquoted, as the rejected value itself, and next to another bad value.
    /// </summary>
    [Theory]
    [InlineData("{ \"adAppKey\": \"SECRET-ad-key\", \"promotionAppKey\": \"" + AppKey + "\", \"promotionSecretId\": \"" + SecretId + "\" }")]
    [InlineData("{ \"adAppKey\": \"SECRET-ad-key\", \"windowWidth\": oops }")]
    [InlineData("{ \"adAppKey\": SECRET-ad-key }")]
    [InlineData("{ \"promotionAppKey\": \"SECRET-not-hex\" }")]
    [InlineData("{ \"promotionSecretId\": \"SECRET-not-hex\" }")]
    [InlineData("{ \"promotionSecretId\": \"" + SecretId + "\", \"adLatencySeconds\": 999 }")]
    public void Keys_never_reach_the_log(string json)
    {
        WriteSettings(json);
        GameSettingsFile.LoadOrCreate(SettingsPath);
        // Assert.All passes on an empty list, so without this check a silent load would prove
        // nothing.
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, l =>
        {
            Assert.DoesNotContain("SECRET", l.Text);
            Assert.DoesNotContain(AppKey, l.Text);
            Assert.DoesNotContain(SecretId, l.Text);
        });
    }

    [Fact]
    public void Values_of_the_wrong_type_fall_back_one_by_one_and_the_keys_stand()
    {
        string text = $"{{ \"promotionAppKey\": \"{AppKey}\", \"windowWidth\": \"wide\", \"FullScreen\": \"yes\", \"adAppKey\": \"ad-key\", \"windowHeight\": 900 }}";
        WriteSettings(text);

        var s = GameSettingsFile.LoadOrCreate(SettingsPath);

        Assert.Equal((AppKey, "ad-key", 900), (s.PromotionAppKey, s.AdAppKey, s.WindowHeight));
        Assert.Equal((1280, false), (s.WindowWidth, s.FullScreen));
        // One error each for the width and the full-screen flag. The flag is spelled "FullScreen"
        // here, so a count of two also shows that names are matched without regard to case.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(text, File.ReadAllText(SettingsPath));
        // A wrong type is not damage, so no copy is moved aside.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!, "*.damaged-*"));
    }

    [Fact]
    public void A_hand_made_file_readable_by_others_is_tightened_to_its_owner_once()
    {
        if (OperatingSystem.IsWindows()) return;
        WriteSettings($"{{ \"promotionAppKey\": \"{AppKey}\" }}");
        // Sets the mode explicitly, because the one a new file gets depends on the umask of the
        // process.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(AppKey, GameSettingsFile.LoadOrCreate(SettingsPath).PromotionAppKey);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
        Assert.Single(log.Lines, l => l.Text.Contains("readable by its owner only"));

        // The mode is already tight on this second load, so the message must not come again.
        log.Clear();
        GameSettingsFile.LoadOrCreate(SettingsPath);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("readable by"));
    }
}
