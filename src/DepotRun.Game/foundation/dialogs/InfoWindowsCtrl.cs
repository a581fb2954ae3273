/*
 * Shows one notice at a time, copied from a template into the dialog layer. AddInfo fills the copy
 * and records who to answer; OnYes and OnNo send the stored method name to that object and then
 * call Close. The static sington tracks the open notice so that the next AddInfo can remove it.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The notice dialog: one message with OK (a tip) or Yes and No, answering its caller by sending a
/// method name to the caller's object. A new notice replaces an open one; any answer closes it.
/// </summary>
public class InfoWindowsCtrl : Behaviour
{
    public const string TemplateName = "Dialog";
    public const string LayerName = DialogLayer.Name;
    public const string notEnoughMoney = "Not enough cash!\nDo you want to buy some?";
    public const string notAdCheckinternet = "No Ad Available PLEASE CHECK YOUR INTERNET CONNECTION";

    public static InfoWindowsCtrl? sington;

    public Text? info;
    public Transform? body;
    public SceneObject? messTarget;
    public string messFunction = "";
    public string noFunction = "";
    public SceneObject? ok;
    public SceneObject? yes;
    public SceneObject? no;

    public static void AddInfo(SceneObject? target, string text, string yesMessage, bool tip, string noMessage)
    {
        // The replaced notice goes without sending an answer, so its caller hears nothing.
        if (Exists(sington)) DestroyImmediate(sington!.Owner);
        var copy = TemplateCopies.Copy(TemplateName, $"InfoWindowsCtrl: template \"{TemplateName}\" is missing; notice \"{text}\" not shown",
            DialogLayer.FindOrCreate(nameof(InfoWindowsCtrl)));
        // With the template missing nothing is shown, though the previous notice is already gone
        // by now.
        if (copy is null) return;
        var notice = copy.GetComponent<InfoWindowsCtrl>()!;
        sington = notice;
        copy.Transform.LocalScale = Vector3.One;
        if (copy.RectTransform is { } rt) rt.AnchoredPosition = Vector2.Zero;
        if (notice.info is not null) notice.info.Content = text;
        notice.messTarget = target;
        // Null becomes the empty name, which OnYes and OnNo take as "send nothing".
        notice.messFunction = yesMessage ?? "";
        notice.noFunction = noMessage ?? "";
        // A tip scales OK to one and Yes and No to zero; the hidden buttons stay active objects.
        ShowByScale(notice.ok, tip);
        ShowByScale(notice.yes, !tip);
        ShowByScale(notice.no, !tip);
    }

    private static void ShowByScale(SceneObject? button, bool shown)
    {
        if (button is not null) button.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    [Message]
    public void OnYes()
    {
        // The target may have been destroyed while the notice was open, hence the Exists test.
        if (Exists(messTarget) && messFunction != "") messTarget!.SendMessage(messFunction, null, true);
        Close();
    }

    [Message]
    public void OnNo()
    {
        if (Exists(messTarget) && noFunction != "") messTarget!.SendMessage(noFunction, null, true);
        Close();
    }

    /// <summary>The OK button of a tip: closes without answering.</summary>
    [Message]
    public void Close()
    {
        // The answer's handler may have opened a new notice, which sington then points to; the
        // test keeps that reference intact.
        if (ReferenceEquals(sington, this)) sington = null;
        Destroy(Owner);
    }
}
