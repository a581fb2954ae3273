/*
 * Carries one exchange from signing to callback as a routine. Run claims the exclusive flag if
 * asked, signs a copy of the URL, checks the address and keys, sends, and waits; Complete then
 * reads the reply and picks the callback. The flag is one object shared by the requests of a
 * runtime, so each path gives it back before calling out, and the finally block covers a routine
 * that is stopped or throws.
 */
using System.Collections;
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Net;

namespace DepotRun.Game;

/// <summary>
/// One signed request to the promotion server and its callbacks. Success and fail are each called
/// at most once in all; a stopped request calls neither. Log lines show only the unsigned URL: the
/// query holds the app key and the signature.
/// </summary>
internal sealed class PromotServerRequest<T>(string url, object record, Action<T>? success, Action<string>? fail, bool checkActioning)
    where T : PromotResponseBodyMessage
{
    private readonly PromotServerConnector.ExclusiveFlag flag = Runtime.Current.Service<PromotServerConnector.ExclusiveFlag>();

    public IEnumerator Run()
    {
        if (checkActioning)
        {
            // No yield separates this test from the claim below, so no other routine can slip in
            // between. A refused request leaves before the try block and does not touch the
            // holder's flag. Requests without checkActioning ignore the flag altogether.
            if (flag.owner is not null)
            {
                Fail(PromotDebug.WaitForLastOneRequest);
                yield break;
            }
            flag.owner = this;
        }
        HttpRequest? request = null;
        try
        {
            PromotDebug.Log("Start Connect:" + url);
            // Signing appends the query to this copy; url itself stays unsigned for the log lines
            // and the address check.
            string signedUrl = url;
            string body = PromotServerConnector.SignConnectUrl(ref signedUrl, record);
            float sentAt = Time.RealTimeSinceStartup;
            PromotDebug.Log("Start Connect Body:" + PromotLogText.MaskDeviceId(body));
            if (PromotAddressRules.Refusal(url) is string refused)
            {
                // Released before Fail, so that the fail callback can itself start an exclusive
                // request.
                Release();
                Fail("www.Error:the promotion server address is refused: " + refused + " www.Text ");
                yield break;
            }
            if (!HasKeys())
            {
                Release();
                Fail("www.Error:the promotion app key and secret id are not set www.Text ");
                yield break;
            }
            request = HttpRequest.Post(signedUrl, body);
            request.TimeoutSeconds = PromotServerConnector.RequestTimeoutSeconds;
            request.MaxResponseBytes = PromotServerConnector.MaxReplyBytes;
            request.AddressCheck = PromotAddressRules.HopCheck();
            request.Send();
            yield return request;
            Complete(request, sentAt);
        }
        finally
        {
            // Also runs when the routine is disposed at the yield, where the unfinished request is
            // then aborted. After a normal end this second release does nothing, even if a
            // callback has started another exclusive request, because the owner is then no longer
            // this one.
            Release();
            if (request is { IsDone: false }) request.Abort();
        }
    }

    private static bool HasKeys()
    {
        var settings = Runtime.Current.Service<GameSettings>();
        return !string.IsNullOrEmpty(settings.PromotionAppKey) && !string.IsNullOrEmpty(settings.PromotionSecretId);
    }

    private void Complete(HttpRequest request, float sentAt)
    {
        try
        {
            if (request.Error.Length > 0)
            {
                Release();
                Fail("www.Error:" + request.Error + " www.Text " + request.Text);
                return;
            }
            string text = request.Text;
            PromotDebug.Log("url:" + url + " -> Result Text:" + text);
            var reply = PromotJsonCustom.ToObject<T>(text, out bool parsed);
            // Released before the callbacks: a success callback may start the next exclusive request.
            Release();
            PromotDebug.Log(url + " Use Time:" + (Time.RealTimeSinceStartup - sentAt).ToString(CultureInfo.InvariantCulture));
            // parsed is tested first because reply may be null when parsing failed. Any other code
            // goes to fail with the raw text.
            if (parsed && reply!.code == "0000")
            {
                // An exception from the repair or the success callback is only logged here, so
                // fail is not called after success has begun.
                try
                {
                    reply.CheckAndFixNullError();
                    success?.Invoke(reply);
                }
                catch (Exception e)
                {
                    PromotDebug.LogError("End Connect:" + url + " success callback Error:" + e.Message);
                }
                return;
            }
            Fail(" www.Text " + text);
        }
        catch (Exception e)
        {
            PromotDebug.LogError("Connect " + url + ", Exception:" + e.Message);
        }
    }

    private void Fail(string text) => PromotServerConnector.InvokeAction(fail, text);

    // Only the request that took the flag gives it back.
    private void Release()
    {
        if (ReferenceEquals(flag.owner, this)) flag.owner = null;
    }
}
