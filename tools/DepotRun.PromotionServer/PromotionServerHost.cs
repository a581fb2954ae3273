using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace DepotRun.PromotionServer;

/// <summary>
/// A running promotion server: Kestrel with the protocol's calls and the games' files. The
/// command-line program runs one; tests run one in-process on a free loopback port.
/// </summary>
public sealed class PromotionServerHost : IAsyncDisposable, IDisposable
{
    public const string FilesPath = "/files";

    private readonly WebApplication app;

    private PromotionServerHost(WebApplication app, StatisticsStore statistics, string origin)
    {
        this.app = app;
        Statistics = statistics;
        Origin = origin;
    }

    /// <summary>The first address it listens on, without a trailing "/" (for example http://127.0.0.1:8090).</summary>
    public string Origin { get; }

    public StatisticsStore Statistics { get; }

    public static async Task<PromotionServerHost> StartAsync(PromotionServerOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.UseKestrelHttpsConfiguration(); // https addresses with a certificate from the usual Kestrel settings
        // The protocol answers a body over the limit with code 1002; Kestrel cuts off only a far larger one.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 4L * options.MaxBodyBytes);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        builder.Logging.SetMinimumLevel(options.LogLevel);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        var statistics = new StatisticsStore(options.StatisticsPath);
        try
        {
            var app = builder.Build();
            options.BeforeEndpoints?.Invoke(app);
            Directory.CreateDirectory(options.FilesFolder);
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(Path.GetFullPath(options.FilesFolder)),
                RequestPath = FilesPath,
                ServeUnknownFileTypes = false,
            });
            new ProtocolEndpoints(options, statistics, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Promotion"))
                .Map(app);
            await app.StartAsync(cancel);
            string origin = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.First().TrimEnd('/');
            return new PromotionServerHost(app, statistics, origin);
        }
        catch
        {
            statistics.Dispose();
            throw;
        }
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Statistics.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
