/*
 * Checks how the desktop answers questions about other installed apps, and how PlatformServices
 * picks between a registered service and its default.
 */
using DepotRun.Engine.Services;

namespace DepotRun.Engine.Tests.Services;

public sealed class InstalledAppsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(new string[0], "com.example.a", false)]
    [InlineData(new[] { "com.example.a", "com.example.b" }, "com.example.b", true)]
    [InlineData(new[] { "com.example.a" }, "com.example.A", false)]
    [InlineData(new[] { "com.example.a" }, "", false)]
    public void The_installed_apps_are_the_ones_the_settings_list(string[] listed, string asked, bool installed)
    {
        host.Runtime.SetService(new GameSettings { InstalledApps = [.. listed] });
        Assert.Equal(installed, PlatformServices.InstalledApps.IsInstalled(asked));
    }

    [Fact]
    public void Launching_another_app_is_not_possible_on_the_desktop()
    {
        var apps = new ConfiguredInstalledApps(["com.example.a"]);
        // Launch fails even for a listed app, returning false and logging a line instead of
        // throwing.
        Assert.False(apps.Launch("com.example.a"));
        Assert.True(host.Log!.Contains("not supported on the desktop"));
    }

    [Fact]
    public void A_registered_service_replaces_the_stand_in()
    {
        var fake = new ConfiguredInstalledApps(["x.y"]);
        host.Runtime.SetService<IInstalledApps>(fake);
        Assert.Same(fake, PlatformServices.InstalledApps);
        // Two reads must give one instance, or handlers subscribed through one read would miss
        // events raised through another.
        Assert.Same(PlatformServices.Ads, PlatformServices.Ads);
        Assert.IsType<LocalAnalytics>(PlatformServices.Analytics);
    }
}
