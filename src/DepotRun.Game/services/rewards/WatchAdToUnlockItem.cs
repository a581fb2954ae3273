/*
 * Builds the unlock popup from a template and reports the player's choice to a target object by
 * message name. AddInfo replaces any open popup and stores the target and both reply names. OnBuy
 * replies at once, while OnWatchAd starts a video and the reply waits for OnRewardAdCompleted.
 * Both paths then close the popup.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The one-at-a-time unlock popup: buy with coins or watch a video; it answers its target by
/// sending the buy or the watch reply name.
/// </summary>
public class WatchAdToUnlockItem : SDKComponent
{
    public const string TemplateName = "WatchAdToUnlockItem";
    public const string LayerName = DialogLayer.Name;
    public const string noAdsAvailable = "No Ad Available.\nPlease check your internet connection.";

    public Text? info;
    public Text? itembuyText;
    public SceneObject? messTarget;
    public string buyFunction = "";
    public string watchadFunction = "";
    public Image? buttonimage;
    public Sprite? noad;
    public Sprite? havead;

    // The open popup, per runtime.
    private sealed class ClassState { public WatchAdToUnlockItem? sington; }

    /// <summary>
    /// Null also when the stored popup no longer exists, so Close need not clear the stored
    /// reference.
    /// </summary>
    public static WatchAdToUnlockItem? sington
    {
        get
        {
            var open = Runtime.Current.Service<ClassState>().sington;
            return Exists(open) ? open : null;
        }
    }

    public static void AddInfo(SceneObject? target, string infoText, string itemText, string buyReply, string watchReply)
    {
        // The old popup goes before the new one is made, which keeps it to one at a time; it sends
        // no reply to its target.
        if (sington is { } open) DestroyImmediate(open.Owner);
        var copy = TemplateCopies.Copy(TemplateName, $"WatchAdToUnlockItem: template \"{TemplateName}\" is missing; the unlock popup is not shown",
            DialogLayer.FindOrCreate(nameof(WatchAdToUnlockItem)));
        if (copy is null) return;
        copy.Transform.LocalScale = Vector3.One;
        if (copy.RectTransform is { } rt) rt.AnchoredPosition = Vector2.Zero;
        var popup = copy.GetComponent<WatchAdToUnlockItem>()!;
        Runtime.Current.Service<ClassState>().sington = popup;
        if (popup.info is not null) popup.info.Content = infoText;
        if (popup.itembuyText is not null) popup.itembuyText.Content = itemText;
        popup.messTarget = target;
        // Null becomes empty, because OnWatchAd and Reply read the length and treat empty as no
        // reply.
        popup.buyFunction = buyReply ?? "";
        popup.watchadFunction = watchReply ?? "";
    }

    private static bool Available => SDKManager.Instance?.IsRewardAdReady() ?? false;

    protected override void OnUpdate()
    {
        // Set on each update, so the picture follows ad readiness while the popup is open.
        if (buttonimage is not null) buttonimage.Sprite = Available ? havead : noad;
    }

    [Message]
    public void OnBuy()
    {
        Reply(buyFunction);
        Close();
    }

    [Message]
    public void OnWatchAd()
    {
        // Without a reply name the reward could not be delivered, so no video is started and the
        // popup stays open.
        if (watchadFunction.Length == 0) return;
        if (Available)
        {
            SDKManager.Instance!.WatchRewardAd(this);
            return;
        }
        // No ad: the notice takes the popup's place, and the watch reply is not sent.
        InfoWindowsCtrl.AddInfo(messTarget, noAdsAvailable, "", true, "");
        Close();
    }

    public override void OnRewardAdCompleted()
    {
        Reply(watchadFunction);
        Close();
    }

    [Message]
    public void Close() => Destroy(Owner);

    private void Reply(string method)
    {
        // The target may have been destroyed while the popup was open or the video ran; the reply
        // is then dropped.
        if (Exists(messTarget) && method.Length > 0) messTarget!.SendMessage(method, null, false);
    }
}
