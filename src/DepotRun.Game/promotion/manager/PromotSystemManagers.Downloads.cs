using System.Collections;
using DepotRun.Engine;
using DepotRun.Engine.Net;

namespace DepotRun.Game;

// The download queue: one loader per resource, at most maxResourceLoading downloads at once, a
// cached file read in place of the network, and a download counted only when its MD5 matches.
public partial class PromotSystemManagers
{
    /// <summary>A download must finish within this many seconds.</summary>
    public const float DownloadTimeoutSeconds = 120f;

    /// <summary>The largest promotion file accepted (short videos are a few megabytes).</summary>
    public const long MaxDownloadBytes = 32L * 1024 * 1024;

    /// <summary>Every loader, one group per resource type in order of first use.</summary>
    public List<PromotResourceInfoLoaderArray> items = [];
    public List<PromotResourceInfoLoader> inRequestingInfoLoaderList = [];
    public List<PromotResourceInfoLoader> waitingInfoLoaderList = [];
    /// <summary>Most downloads at once; 0 or less: no limit.</summary>
    public int maxResourceLoading = 5;
    /// <summary>Seconds of real time before a failed loader is tried again.</summary>
    public int failReconnectDelay = 10;
    public string expireErrorCode = "403";
    public string expireErrorKeyWord = "<Expires>";
    public int maxExpiresResourceUrlCount;
    /// <summary>
    /// Least real time between two list refreshes caused by expired download links, so a server
    /// that keeps handing out stale links cannot drive an endless request loop.
    /// </summary>
    public float expireResetMinInterval = 300f;
    public List<PromotResourceInfoLoader> expiresUrlInfoLoaderList = [];
    /// <summary>Types with a new successful download since the last readiness refresh.</summary>
    public List<PromotResourceType> requireAutoFreshResourceTypes = [];

    private double lastExpireResetTime = double.NegativeInfinity;

    /// <summary>
    /// The loader of the resource, its download started when needed. Without <paramref name="force"/>
    /// a resource that has no loader yet gets none. A known resource whose MD5 changed downloads again.
    /// </summary>
    public PromotResourceInfoLoader? GetResourceLoader(bool force, PromotResponseBodyResourceInfo? info)
    {
        if (info is null) return null;
        var group = PromotResourceInfoLoaderArray.GetLoaders(items, info.resource_type);
        int index = PromotResourceInfoLoader.IndexOf(group, info);
        PromotResourceInfoLoader loader;
        if (index < 0)
        {
            if (!force) return null;
            loader = new PromotResourceInfoLoader(info);
            group.Add(loader);
        }
        else
        {
            loader = group[index];
            if (loader.resourceInfo.md5 != info.md5)
            {
                CancelDownload(loader);
                loader.ResetInfo(info);
            }
        }
        // A failed loader waits out the reconnect delay, so frequent readiness checks cannot hammer a dead link.
        StartLoadResourceDatas(loader, loader.state == PromotResourceInfoLoaderState.Failed ? failReconnectDelay : 0);
        return loader;
    }

    /// <summary>
    /// Queues or starts the loader's download. With a delay the loader waits outside the queue
    /// first, so loaders waiting out a retry never hold a download slot.
    /// </summary>
    public void StartLoadResourceDatas(PromotResourceInfoLoader loader, float delay = 0)
    {
        if (loader.state == PromotResourceInfoLoaderState.Success || loader.givenUp) return;
        if (loader.download is { IsDone: false }) return;
        if (delay > 0)
        {
            loader.state = PromotResourceInfoLoaderState.DelayInRequesting;
            PromotResourceInfoLoader.RemoveWithCheck(waitingInfoLoaderList, loader);
            Track(loader, StartRoutine(DelayResourceDatas(loader, delay)));
            return;
        }
        if (maxResourceLoading > 0 && inRequestingInfoLoaderList.Count >= maxResourceLoading)
        {
            loader.state = PromotResourceInfoLoaderState.DelayInRequesting;
            PromotResourceInfoLoader.AddWithCheck(waitingInfoLoaderList, loader);
            return;
        }
        PromotResourceInfoLoader.RemoveWithCheck(waitingInfoLoaderList, loader);
        PromotResourceInfoLoader.AddWithCheck(inRequestingInfoLoaderList, loader);
        Track(loader, StartRoutine(LoadResourceDatas(loader)));
    }

    // The routine is kept only while it runs: one that ended in its first step is no longer the loader's.
    private static void Track(PromotResourceInfoLoader loader, Routine routine)
    {
        if (!routine.IsDone) loader.download = routine;
    }

    // Real time: a paused game (time scale 0 under a panel) must not hold retries back.
    private IEnumerator DelayResourceDatas(PromotResourceInfoLoader loader, float delay)
    {
        yield return new WaitForRealSeconds(delay);
        loader.download = null;
        StartLoadResourceDatas(loader);
    }

    public void StartReLoadFailResourceDatas(PromotResourceInfoLoader loader) => StartLoadResourceDatas(loader, failReconnectDelay);

    /// <summary>Starts the first waiting loader that has not failed (failed ones wait for their retry), or with <paramref name="retryFailed"/> the head.</summary>
    public void StartLoadNextResourceDatas(bool retryFailed = false)
    {
        if (waitingInfoLoaderList.Count == 0) return;
        if (maxResourceLoading > 0 && inRequestingInfoLoaderList.Count >= maxResourceLoading) return;
        var next = retryFailed
            ? waitingInfoLoaderList[0]
            : waitingInfoLoaderList.Find(l => l.state != PromotResourceInfoLoaderState.Failed);
        if (next is not null) StartLoadResourceDatas(next);
    }

    /// <summary>Takes a finished loader out of flight; a failed one waits at the front for its retry.</summary>
    public void EndLoadResourceDatas(PromotResourceInfoLoader loader)
    {
        if (loader.state is not (PromotResourceInfoLoaderState.Success or PromotResourceInfoLoaderState.Failed)) return;
        if (loader.state == PromotResourceInfoLoaderState.Failed && !PromotResourceInfoLoader.Contains(waitingInfoLoaderList, loader))
            waitingInfoLoaderList.Insert(0, loader);
        PromotResourceInfoLoader.RemoveWithCheck(inRequestingInfoLoaderList, loader);
    }

    /// <summary>Downloads one loader: the cached file when it is there and intact, else the record's URL.</summary>
    public IEnumerator LoadResourceDatas(PromotResourceInfoLoader loader)
    {
        HttpRequest? request = null;
        try
        {
            loader.state = PromotResourceInfoLoaderState.InRequesting;
            var info = loader.resourceInfo;
            bool expired = false;
            if (info.GetCacheFileName().Length == 0)
            {
                loader.Refuse("Unsafe resource id, type or file name, not downloaded: ");
            }
            else
            {
                string cached = loader.GetCachesDirFilePath();
                if (cached.Length > 0)
                {
                    var read = PromotCache.ReadFileAsync(cached, MaxDownloadBytes);
                    yield return read;
                    // A stale or damaged cached file is fetched again and replaced.
                    if (read.Result is { } bytes && Digest.Md5Hex(bytes) == info.md5) loader.SetData(bytes, fromCache: true);
                }
                if (loader.state != PromotResourceInfoLoaderState.Success)
                {
                    if (PromotAddressRules.Refusal(info.url) is string refused)
                    {
                        loader.Refuse("Download address refused (" + refused + "), not downloaded: ");
                    }
                    else
                    {
                        request = HttpRequest.Get(info.url);
                        request.TimeoutSeconds = DownloadTimeoutSeconds;
                        request.MaxResponseBytes = MaxDownloadBytes;
                        request.AddressCheck = PromotAddressRules.HopCheck();
                        loader.attempts++;
                        request.Send();
                        yield return request;
                        if (request.IsSuccess) loader.SetData(request.Bytes);
                        else loader.Fail(request.Error, request.IsPermanentFailure);
                        expired = CheckExpireResourceUrl(request);
                    }
                }
            }
            loader.download = null;
            if (loader.state == PromotResourceInfoLoaderState.Success) AddNewResourceLoad(info.resource_type);
            EndLoadResourceDatas(loader);
            if (expired) AddExpireResourceUrl(loader);
            else StartLoadNextResourceDatas();
        }
        finally
        {
            if (request is { IsDone: false }) request.Abort();
        }
    }

    public bool CheckExpireResourceUrl(HttpRequest request) =>
        request.Error.Length > 0 && request.Error.Contains(expireErrorCode, StringComparison.Ordinal)
        && request.Text.Contains(expireErrorKeyWord, StringComparison.Ordinal);

    /// <summary>Enough expired links make the manager fetch its lists, and with them fresh links, again.</summary>
    public void AddExpireResourceUrl(PromotResourceInfoLoader loader)
    {
        PromotResourceInfoLoader.AddWithCheck(expiresUrlInfoLoaderList, loader);
        if (expiresUrlInfoLoaderList.Count < maxExpiresResourceUrlCount) return;
        double now = Time.RealTimeSinceStartupAsDouble;
        if (now - lastExpireResetTime < expireResetMinInterval)
        {
            PromotDebug.LogError("Expired download link " + loader.resourceInfo + "; the lists were fetched again less than " + expireResetMinInterval + " s ago");
            return;
        }
        lastExpireResetTime = now;
        Init(false);
    }

    public void AddNewResourceLoad(PromotResourceType type)
    {
        if (!requireAutoFreshResourceTypes.Contains(type)) requireAutoFreshResourceTypes.Add(type);
    }

    private void CancelDownload(PromotResourceInfoLoader loader)
    {
        loader.download?.Stop();
        loader.download = null;
        PromotResourceInfoLoader.RemoveWithCheck(inRequestingInfoLoaderList, loader);
        PromotResourceInfoLoader.RemoveWithCheck(waitingInfoLoaderList, loader);
    }

    /// <summary>Empties the queue; a full reset drops every loader, a soft one keeps the finished ones.</summary>
    private void ResetDownloads(bool fullReset)
    {
        inRequestingInfoLoaderList.Clear();
        waitingInfoLoaderList.Clear();
        expiresUrlInfoLoaderList.Clear();
        if (fullReset) items.Clear();
        else foreach (var group in items) group.loaders.RemoveAll(l => l.state != PromotResourceInfoLoaderState.Success);
        foreach (var group in items)
            foreach (var loader in group.loaders) loader.download = null;
    }
}
