/*
 * Exercises three kinds of dialog through simulated presses and frames: the notice that answers by
 * message name, the message box that answers by callback, and the tip card that stops time. The
 * constructor registers the dialog content and then builds a canvas with the layer that notices
 * are placed on. InfoWindowsCtrl and MessageBox are reached through static members after they are
 * opened, so a test reads the current instance only after its opening call. A frame is run where a
 * test checks what is left after a close or a replacement.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Foundation.Dialogs;

public sealed class DialogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DialogTests()
    {
        DialogContent.Register(host.Runtime);
        UiBuild.DialogLayer(UiBuild.Canvas("Canvas"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records the replies it receives. A notice answers by sending a method name to its target, so
    /// these method names must equal the strings passed to AddInfo.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public readonly List<string> heard = [];
        [Message] private void BuyCarYes() => heard.Add("BuyCarYes");
        [Message] private void GoShop() => heard.Add("GoShop");
    }

    /// <summary>
    /// Opens another notice from inside the reply to the first, while the first is still handling
    /// its press.
    /// </summary>
    private sealed class Buyer : Behaviour
    {
        [Message] private void BuyCarYes() => InfoWindowsCtrl.AddInfo(Owner, InfoWindowsCtrl.notEnoughMoney, "GoShop", false, "");
    }

    [Fact]
    public void Second_notice_replaces_the_first_and_answers_the_second_target()
    {
        var first = new SceneObject("first").AddComponent<Caller>();
        var second = new SceneObject("second").AddComponent<Caller>();
        InfoWindowsCtrl.AddInfo(first.Owner, "Do you wanna buy this vehicle?", "BuyCarYes", false, "");
        InfoWindowsCtrl.AddInfo(second.Owner, InfoWindowsCtrl.notEnoughMoney, "GoShop", false, "");
        // Lets a frame pass so that the replaced notice is gone before the live ones are counted.
        host.Frame();
        var notices = EngineObject.FindObjectsOfType<InfoWindowsCtrl>();
        var notice = Assert.Single(notices);
        Assert.Equal(InfoWindowsCtrl.notEnoughMoney, notice.info!.Content);
        Assert.Equal("FWindow", notice.Owner.Parent!.Name);

        // The notice must close after its answer and clear the static reference, and only the
        // second target may hear it.
        ScreenPress.Press(host, notice.yes!);
        host.Frame();
        Assert.Equal(["GoShop"], second.heard);
        Assert.Empty(first.heard);
        Assert.False(notice.IsAlive);
        Assert.Null(InfoWindowsCtrl.sington);
    }

    [Fact]
    public void A_reply_that_opens_the_next_notice_leaves_that_one_open()
    {
        var buyer = new SceneObject("buyer").AddComponent<Buyer>();
        InfoWindowsCtrl.AddInfo(buyer.Owner, "Do you wanna buy this vehicle?", "BuyCarYes", false, "");
        var first = InfoWindowsCtrl.sington!;
        ScreenPress.Press(host, first.yes!);
        host.Frame();
        var next = Assert.Single(EngineObject.FindObjectsOfType<InfoWindowsCtrl>());
        // Closing the first notice must neither remove the one opened during its reply nor clear
        // the reference to it.
        Assert.Same(next, InfoWindowsCtrl.sington);
        Assert.Equal(InfoWindowsCtrl.notEnoughMoney, next.info!.Content);
    }

    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0f, 1f)]
    public void Tip_shows_only_ok_and_question_shows_yes_and_no_by_scale(bool tip, float okScale, float yesNoScale)
    {
        InfoWindowsCtrl.AddInfo(null, "text", "", tip, "");
        var n = InfoWindowsCtrl.sington!;
        // Buttons are hidden by a scale of 0 while staying active, so testing only ActiveSelf
        // would not tell the two forms apart.
        Assert.Equal(new Vector3(okScale), n.ok!.Transform.LocalScale);
        Assert.Equal(new Vector3(yesNoScale), n.yes!.Transform.LocalScale);
        Assert.Equal(new Vector3(yesNoScale), n.no!.Transform.LocalScale);
        Assert.True(n.ok.ActiveSelf && n.yes.ActiveSelf && n.no.ActiveSelf);
    }

    [Theory]
    [InlineData("deaf", true)]
    [InlineData("inactive", true)]
    [InlineData("destroyed", false)]
    public void Answer_nobody_can_take_still_closes_the_notice(string target, bool reported)
    {
        var caller = new SceneObject("caller").AddComponent<Caller>();
        // The "deaf" case has a live, active target but sends a name that Caller does not handle;
        // the other cases send a valid name.
        string reply = target == "deaf" ? "NoSuchReply" : "GoShop";
        InfoWindowsCtrl.AddInfo(caller.Owner, "x", reply, false, "");
        // The target is disabled or destroyed after the notice opens, so the notice has to cope
        // with a target that changed while it was waiting.
        if (target == "inactive") caller.Owner.SetActive(false);
        if (target == "destroyed") EngineObject.DestroyImmediate(caller.Owner);
        var notice = InfoWindowsCtrl.sington!;

        notice.OnYes();
        host.Frame();

        Assert.Empty(caller.heard);
        Assert.False(notice.IsAlive);
        Assert.Null(InfoWindowsCtrl.sington);
        // A destroyed target is passed over without a log line, while a deaf or inactive one is
        // reported as having no receiver.
        Assert.Equal(reported, host.Log!.Contains($"SendMessage {reply} has no receiver"));
    }

    [Fact]
    public void Yes_no_with_empty_no_label_shows_only_ok_calling_yes()
    {
        int yes = 0;
        // An empty label for "no" turns the question into a single OK button, which takes the
        // "yes" text and callback.
        MessageBox.ShowYesNoDialog("Sure?", "Fine", () => yes++, "", null);
        var box = MessageBox.Instance!;
        Assert.True(box.Owner.ActiveSelf);
        Assert.True(box.okButton!.Owner.ActiveSelf);
        Assert.False(box.yesButton!.Owner.ActiveSelf);
        Assert.False(box.noButton!.Owner.ActiveSelf);
        Assert.False(box.cancelButton!.Owner.ActiveSelf);
        Assert.Equal("Fine", box.okButtonText!.Content);
        ScreenPress.Press(host, box.okButton.Owner);
        // The second press counts too, because the box does not close itself; closing is left to
        // the callback.
        ScreenPress.Press(host, box.okButton.Owner);
        Assert.Equal(2, yes);
        Assert.True(box.IsAlive);
    }

    [Fact]
    public void Options_show_cancel_and_a_closing_callback_ends_the_box()
    {
        var calls = new List<string>();
        // Only the cancel callback closes the box, so it is still open for the cancel press after
        // "B" has been pressed.
        MessageBox.ShowOptions("Pick", "A", () => calls.Add("A"), "B", () => calls.Add("B"), () => { calls.Add("cancel"); MessageBox.Instance!.CloseMessageBox(); });
        var box = MessageBox.Instance!;
        Assert.True(box.cancelButton!.Owner.ActiveSelf);
        Assert.True(box.yesButton!.Owner.ActiveSelf && box.noButton!.Owner.ActiveSelf);
        Assert.False(box.okButton!.Owner.ActiveSelf);
        ScreenPress.Press(host, box.noButton.Owner);
        ScreenPress.Press(host, box.cancelButton.Owner);
        host.Frame();
        Assert.Equal(["B", "cancel"], calls);
        Assert.False(box.IsAlive);
    }

    [Theory]
    [InlineData("tip", false)]
    [InlineData("yes/no", false)]
    [InlineData("options", true)]
    public void Only_the_options_form_shows_cancel(string form, bool cancelShown)
    {
        // Opens the options form first so that cancel is already showing; the tip and yes/no forms
        // then have to hide it, not merely leave it hidden.
        MessageBox.ShowOptions("Pick", "A", null, "B", null, () => { });
        switch (form)
        {
            case "tip": MessageBox.ShowTip("Hi", "OK", null); break;
            case "yes/no": MessageBox.ShowYesNoDialog("Sure?", "Yes", null, "No", null); break;
            default: MessageBox.ShowOptions("Pick", "A", null, "B", null, () => { }); break;
        }
        Assert.Equal(cancelShown, MessageBox.Instance!.cancelButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void Rate_panel_replaces_the_buttons()
    {
        MessageBox.ShowRatepanel("Depot Run");
        var box = MessageBox.Instance!;
        Assert.Equal("Show your love by giving Depot Run 5 stars! Or tell us what do you think.", box.rateText!.Content);
        Assert.False(box.messageBoxRoot!.ActiveSelf);
        Assert.True(box.starRoot!.ActiveSelf);

        MessageBox.ShowTip("Thanks", "OK", null); // a later message must not show the stars
        Assert.True(box.messageBoxRoot.ActiveSelf);
        Assert.False(box.starRoot.ActiveSelf);
    }

    [Fact]
    public void Scene_without_a_dialog_layer_still_shows_the_notice_and_says_so()
    {
        // Removes the layer the constructor built, so that AddInfo finds none and has to make one
        // on a canvas.
        EngineObject.DestroyImmediate(SceneObject.Find(InfoWindowsCtrl.LayerName));
        InfoWindowsCtrl.AddInfo(null, "x", "", true, "");
        var layer = InfoWindowsCtrl.sington!.Owner.Parent!;
        Assert.Equal(InfoWindowsCtrl.LayerName, layer.Name);
        Assert.NotNull(layer.GetComponent<Canvas>());
        Assert.True(host.Log!.Contains("has no \"FWindow\" layer"));
    }

    /// <summary>A tip card on a canvas of its own whose full-screen layer takes the tap, above a plain button.</summary>
    private static Tip TipOverButton(out Button below)
    {
        var back = UiBuild.Canvas("Below");
        below = UiBuild.Button("Under", back, "Under", new Vector2(200, 80), Vector2.Zero, Color.Gray);
        // The higher sort order puts this canvas above the button's, and the stretched layer
        // covers it, so a tap that reaches the button has passed through the card.
        var canvas = UiBuild.Canvas("TipCard", sortOrder: 5);
        UiBuild.Plain(UiBuild.Stretched("Layer", canvas), UiSkin.Scrim);
        return canvas.AddComponent<Tip>();
    }

    [Fact]
    public void Tip_card_ignores_taps_in_its_first_second_and_restores_time_when_dismissed()
    {
        var card = TipOverButton(out var below);
        int underPresses = 0;
        below.OnClick.AddListener(() => underPresses++);
        host.Frame();
        host.Frame();
        // The card has stopped game time by now, so the second during which it ignores taps cannot
        // be measured in scaled time.
        Assert.Equal(0f, Engine.Time.Scale);
        // A press and release within the first second; the card must still be there when that
        // second has run out.
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        host.Input.SetButton(PointerButton.Left, false);
        host.RunSeconds(1f);
        Assert.True(card.IsAlive);
        host.Click(new Vector2(640, 360));
        Assert.False(card.IsAlive);
        // Time runs again only after a further frame, so the scale is checked after it. The
        // button's count stays 0 for both taps.
        host.Frame();
        Assert.Equal(1f, Engine.Time.Scale);
        Assert.Equal(0, underPresses);
    }

    [Fact]
    public void Dismissing_a_tip_under_a_panel_that_stopped_time_leaves_time_stopped()
    {
        var card = TipOverButton(out _);
        // Passes the first second, so the click below is accepted.
        host.RunSeconds(1.1f);
        // Set after the card's own stop. On closing, the card must leave this 0 alone and not put
        // back the 1 from before it opened.
        TimeManager.scale = 0f; // a pause or win panel opened meanwhile
        host.Click(new Vector2(640, 360));
        host.Frame();
        Assert.False(card.IsAlive);
        Assert.Equal(0f, Engine.Time.Scale);
    }
}
