using DepotRun.Engine.Net;

namespace DepotRun.Engine.Tests.Net;

public static class HttpWaits
{
    /// <summary>Runs frames until the request is done, giving the worker real time between them; bounded to about ten seconds.</summary>
    public static void RunUntilDone(this HeadlessHost host, HttpRequest request) =>
        Assert.True(host.RunUntilReal(() => request.IsDone), "the request did not finish");

    /// <summary>Runs frames, sleeping a little between them, until the condition holds or about ten seconds passed.</summary>
    public static bool RunUntilReal(this HeadlessHost host, Func<bool> condition)
    {
        for (int i = 0; i < 2000; i++)
        {
            if (condition()) return true;
            host.Frame();
            Thread.Sleep(5);
        }
        return condition();
    }
}
