namespace DepotRun.Engine;

/// <summary>Addresses as they may appear in a log line: without query or fragment, which can carry tokens or ids.</summary>
public static class LinkText
{
    public static string WithoutQuery(string url)
    {
        int cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }
}
