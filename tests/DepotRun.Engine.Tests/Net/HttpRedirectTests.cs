using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using DepotRun.Engine.Net;

namespace DepotRun.Engine.Tests.Net;

/// <summary>Redirects are followed hop by hop under the request's rule; refusals and TLS failures say why in one line.</summary>
public sealed class HttpRedirectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<LoopbackServer> servers = [];

    public void Dispose()
    {
        host.Dispose();
        foreach (var s in servers) s.Dispose();
    }

    private LoopbackServer Redirecting(Func<LoopbackServer, string> location)
    {
        LoopbackServer? self = null;
        self = new LoopbackServer(c =>
        {
            if (c.Request.Url!.AbsolutePath == "/end") return LoopbackServer.Reply(c, 200, "arrived");
            c.Response.Headers["Location"] = location(self!);
            return LoopbackServer.Reply(c, 302, "");
        });
        servers.Add(self);
        return self;
    }

    private HttpRequest Run(HttpRequest request)
    {
        request.Send();
        host.RunUntilDone(request);
        return request;
    }

    [Fact]
    public void A_redirect_on_the_same_origin_is_followed()
    {
        var s = Redirecting(self => self.Url("/end"));
        var r = Run(HttpRequest.Get(s.Url("/start")));
        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal("arrived", r.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "Redirect refused: it changes the scheme from http to file")]
    [InlineData("https://127.0.0.1/end", "Redirect refused: it changes the scheme from http to https")]
    [InlineData("http://localhost.invalid/end", "Redirect refused: it changes the host")]
    public void A_redirect_that_changes_scheme_or_host_is_refused_in_one_clear_line(string location, string error)
    {
        var s = Redirecting(_ => location);
        var r = Run(HttpRequest.Get(s.Url("/start")));
        Assert.Equal(error, r.Error);
        Assert.True(r.IsPermanentFailure);
        Assert.Single(s.Requests);
    }

    [Fact]
    public void Every_hop_passes_the_requests_own_rule()
    {
        var target = Redirecting(self => self.Url("/end"));
        var s = Redirecting(_ => target.Url("/end")); // same host, another port
        var request = HttpRequest.Get(s.Url("/start"));
        int allowedPort = s.Port;
        request.AddressCheck = uri => uri.Port == allowedPort ? null : "another port";
        Run(request);
        Assert.Equal("Redirect refused: another port", request.Error);
        Assert.Empty(target.Requests);
    }

    [Fact]
    public void A_first_address_refused_by_the_rule_is_never_sent()
    {
        var s = Redirecting(self => self.Url("/end"));
        var request = HttpRequest.Get(s.Url("/end"));
        request.AddressCheck = _ => "not this one";
        Run(request);
        Assert.Equal("Address refused: not this one", request.Error);
        Assert.True(request.IsPermanentFailure);
        Assert.Empty(s.Requests);
    }

    [Fact]
    public void An_endless_redirect_loop_ends()
    {
        var s = Redirecting(self => self.Url("/again"));
        var r = Run(HttpRequest.Get(s.Url("/start")));
        Assert.StartsWith("Redirect refused: more than", r.Error);
        Assert.Equal(6, s.Requests.Count);
    }

    [Fact]
    public async Task A_refused_certificate_names_its_reason()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var certificate = SelfSigned();
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            try { await tls.AuthenticateAsServerAsync(certificate); }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException) { /* the client hung up */ }
        });
        var r = Run(HttpRequest.Get($"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"));
        await serve.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.StartsWith("TLS refused the connection: ", r.Error);
        Assert.Contains("certificate", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("inner exception", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("\n", r.Error);
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=untrusted.test", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
