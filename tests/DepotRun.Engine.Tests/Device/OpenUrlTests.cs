namespace DepotRun.Engine.Tests.Device;

public sealed class OpenUrlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly IUrlLauncher savedLauncher = App.UrlLauncher;
    private readonly LoggingUrlLauncher launcher = new();

    public OpenUrlTests()
    {
        App.UrlLauncher = launcher;
        host.Runtime.SetService(new GameSettings { StoreLinksBase = "https://web.store.test/store/apps/" });
    }

    public void Dispose()
    {
        App.UrlLauncher = savedLauncher;
        host.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/a?b=c", "https://example.com/a?b=c")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("market://details?id=com.example.game", "https://web.store.test/store/apps/details?id=com.example.game")]
    [InlineData("market://search?q=pub:Example%20Games", "https://web.store.test/store/apps/developer?id=Example%20Games")]
    [InlineData("itms://apps.store.test/us/app/example/id123456", "https://apps.store.test/us/app/example/id123456")]
    [InlineData("itms-apps://apps.store.test/app/id42", "https://apps.store.test/app/id42")]
    [InlineData("itms://apps.store.test/developer/example-games/id987", "https://apps.store.test/developer/example-games/id987")]
    [InlineData("mailto:support@example.com", "mailto:support@example.com")]
    [InlineData("mailto:first.last+tag@mail.example.co.uk", "mailto:first.last+tag@mail.example.co.uk")]
    public void Web_store_and_plain_mail_links_open(string link, string opened)
    {
        Assert.True(App.OpenUrl(link));
        Assert.Equal([opened], launcher.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com?cc=other@example.com")]
    [InlineData("mailto:someone@example.com?subject=hi%0D%0ABcc:all@example.com")]
    [InlineData("mailto:someone@example.com%0ABcc:all@example.com")]
    [InlineData("mailto:a@example.com,b@example.com")]
    [InlineData("mailto:someone")]
    [InlineData("mailto:")]
    [InlineData("mailto:someone@-bad-.example")]
    [InlineData("steam://run/1")]
    [InlineData("/home/player/.bashrc")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/a\n--flag")]
    [InlineData("https://user:pass@example.com/")]
    [InlineData("market://details?id=com.x&referrer=y")]
    [InlineData("market://details?id=../../x")]
    [InlineData("market://search?q=Example")]
    [InlineData("market://launch?id=com.example.game")]
    [InlineData("itms://apps.store.test/us/app/example")]
    [InlineData("itms://apps.store.test/app/id1?action=write-review")]
    [InlineData("")]
    public void Other_links_are_refused_with_a_warning_and_nothing_starts(string link)
    {
        Assert.False(App.OpenUrl(link));
        Assert.Empty(launcher.Opened);
        Assert.Contains(host.Log!.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("OpenUrl: refused"));
    }

    [Fact]
    public void The_opener_is_started_without_a_shell_with_the_link_as_its_only_argument()
    {
        const string link = "https://example.com/a;b$(c)`d`&e|f'g\"h";
        var start = new SystemUrlLauncher(name => "/usr/bin/" + name).StartInfoFor(link)!;

        Assert.False(start.UseShellExecute);
        Assert.StartsWith("/usr/bin/", start.FileName);
        Assert.Equal([link], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Without_an_opener_program_the_link_is_not_opened()
    {
        Assert.False(new SystemUrlLauncher(_ => null).Launch("https://example.com/"));
        Assert.Contains(host.Log!.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no program to open links"));
    }

    [Fact]
    public void The_logging_launcher_leaves_the_query_out_of_the_log()
    {
        launcher.Launch("https://cdn.example.com/clip.mp4?Signature=abc123#t");
        Assert.DoesNotContain(host.Log!.Lines, l => l.Text.Contains("abc123"));
        Assert.True(host.Log.Contains("would open https://cdn.example.com/clip.mp4"));
    }

    [Fact]
    public void Focus_follows_the_last_focus_event()
    {
        Assert.True(App.IsFocused);
        host.Runtime.SendAppFocus(false);
        Assert.False(App.IsFocused);
        host.Runtime.SendAppFocus(true);
        Assert.True(App.IsFocused);
    }

    [Fact]
    public void The_device_identifier_is_the_installation_id()
    {
        string saved = App.InstallationId;
        App.InstallationId = "0123456789abcdef0123456789abcdef";
        try { Assert.Equal("0123456789abcdef0123456789abcdef", App.DeviceUniqueIdentifier); }
        finally { App.InstallationId = saved; }
    }

    [Fact]
    public void A_folder_of_the_game_opens_as_a_file_link_and_a_missing_or_linked_one_does_not()
    {
        using var folder = new TempFolder();
        Assert.True(App.OpenFolder(folder.Path));
        Assert.Equal([new Uri(folder.Path + "/").AbsoluteUri], launcher.Opened);

        Assert.False(App.OpenFolder(Path.Combine(folder.Path, "missing")));
        if (!OperatingSystem.IsWindows())
        {
            string link = Path.Combine(folder.Path, "link");
            Directory.CreateSymbolicLink(link, "/etc");
            Assert.False(App.OpenFolder(link));
        }
        Assert.Single(launcher.Opened);
    }
}
