/*
 * Registers the templates for the notice dialog and the message box. Each builder assembles an
 * object tree, adds the component that controls it, hands that component references to the
 * children it works on, and binds the buttons to its methods by name. The notice gives each button
 * a method of its own, while the message box sends all four of its buttons to one handler together
 * with the button pressed. The message box also carries a rating panel with its own component and
 * leaves its builder inactive.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The notice dialog ("Dialog") and the callback message box ("MessageBox").</summary>
public static class DialogContent
{
    /// <summary>
    /// Lies below TransitionContent.FadeCanvasSortOrder (30000), so a scene fade still covers an
    /// open message box; keep that order when changing either number.
    /// </summary>
    public const int MessageBoxSortOrder = 20000;

    private static readonly Color Positive = UiSkin.Go;
    private static readonly Color Negative = UiSkin.Stop;
    private static readonly Color Neutral = UiSkin.Primary;

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterTemplate(InfoWindowsCtrl.TemplateName, BuildDialog);
        runtime.Resources.RegisterTemplate(MessageBox.TemplateName, BuildMessageBox);
    }

    private static SceneObject BuildDialog()
    {
        var root = SceneObject.CreateUi(InfoWindowsCtrl.TemplateName);
        UiBuild.Stretch(root.RectTransform!);
        UiBuild.Scrim(root); // dims and blocks what lies behind
        var body = UiBuild.Panel("Body", root, new Vector2(620, 320));
        // The text starts empty for the controller to fill. The box spans y -35 to 135, which
        // keeps it clear of the buttons, whose tops are at -68.
        var info = UiBuild.Text(UiBuild.Box("Info", body, new Vector2(560, 170), new Vector2(0, 50)), "", 30, UiSkin.TextColor);

        var notice = root.AddComponent<InfoWindowsCtrl>();
        notice.info = info;
        notice.body = body.Transform;
        // OK spans x -100 to 100 and overlaps both Yes (-230 to -30) and No (30 to 230), so the
        // layout suits either OK alone or the Yes and No pair. The controller gets all three
        // objects below.
        var ok = UiBuild.Button("OK", body, "OK", new Vector2(200, 64), new Vector2(0, -100), Neutral);
        ok.OnClick.Bind(notice, nameof(InfoWindowsCtrl.Close));
        var yes = UiBuild.Button("Yes", body, "Yes", new Vector2(200, 64), new Vector2(-130, -100), Positive);
        yes.OnClick.Bind(notice, nameof(InfoWindowsCtrl.OnYes));
        var no = UiBuild.Button("No", body, "No", new Vector2(200, 64), new Vector2(130, -100), Negative);
        no.OnClick.Bind(notice, nameof(InfoWindowsCtrl.OnNo));
        notice.ok = ok.Owner;
        notice.yes = yes.Owner;
        notice.no = no.Owner;
        return root;
    }

    private static SceneObject BuildMessageBox()
    {
        var root = UiBuild.Canvas(MessageBox.TemplateName, MessageBoxSortOrder);
        UiBuild.Scrim(UiBuild.Stretched("Dim", root));
        // The component sits on the root, so the message panel and the rating panel can each be
        // switched on or off without touching it.
        var box = root.AddComponent<MessageBox>();

        var panel = UiBuild.Panel("MessageBoxRoot", root, new Vector2(680, 360));
        box.messageBoxRoot = panel;
        box.messageText = UiBuild.Text(UiBuild.Box("Message", panel, new Vector2(620, 180), new Vector2(0, 60)), "", 30, UiSkin.TextColor);
        box.okButton = BoxButton(box, panel, "OK", new Vector2(0, -110), Neutral, out box.okButtonText);
        box.yesButton = BoxButton(box, panel, "Yes", new Vector2(-150, -110), Positive, out box.yesButtonText);
        box.noButton = BoxButton(box, panel, "No", new Vector2(150, -110), Negative, out box.noButtonText);
        box.cancelButton = UiBuild.IconButton("X", panel, Icon.Close, new Vector2(60, 60), new Vector2(300, 140), Negative);
        // Bound by hand because BoxButton needs a text child named "Label", and this button is
        // made from an icon without a caption.
        box.cancelButton.OnClick.BindObject(box, nameof(MessageBox.OnButtonClick), box.cancelButton);

        var stars = UiBuild.Panel("StarRoot", root, new Vector2(680, 360));
        box.starRoot = stars;
        box.rateText = UiBuild.Text(UiBuild.Box("RateText", stars, new Vector2(620, 150), new Vector2(0, 80)), "", 28, UiSkin.TextColor);
        // The rating panel's stars sit alone under one parent: a star's place there is its id.
        var rating = stars.AddComponent<StarHandler>();
        (rating.SelectedSprite, rating.UnselectedSprite) = (Icons.Get(Icon.Star), Icons.Get(Icon.StarEmpty));
        rating.StarRoot = UiBuild.Box("Stars", stars, new Vector2(500, 80), new Vector2(0, -40));
        // Five stars 80 wide at a step of 100 give centres -200, -100, 0, 100 and 200: 20 between
        // neighbours and 480 in all, inside the 500 wide parent.
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Box($"Star{i + 1}", rating.StarRoot, new Vector2(80, 80), new Vector2(-200 + 100 * i, 0));
            UiBuild.Sprite(star, rating.UnselectedSprite, UiSkin.Gold);
            star.AddComponent<StarButton>();
        }
        UiBuild.Button("Never", stars, "Never", new Vector2(200, 56), new Vector2(-130, -130), Negative).OnClick.Bind(rating, nameof(StarHandler.NeverClicked));
        UiBuild.Button("Later", stars, "Maybe later", new Vector2(200, 56), new Vector2(130, -130), Neutral).OnClick.Bind(rating, nameof(StarHandler.MaybeClicked));
        // The rating panel has the same size and centre as the message panel and would cover it,
        // so it starts hidden.
        stars.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds a captioned button that passes itself to the shared handler, which can then tell the
    /// buttons apart by reference. The caption is returned through the out parameter so it can be
    /// changed later; a button without a "Label" child would throw here.
    /// </summary>
    private static Button BoxButton(MessageBox box, SceneObject parent, string label, Vector2 position, Color color, out Text? text)
    {
        var button = UiBuild.Button(label, parent, label, new Vector2(220, 64), position, color);
        button.OnClick.BindObject(box, nameof(MessageBox.OnButtonClick), button);
        text = button.Owner.FindChild("Label")!.GetComponent<Text>();
        return button;
    }
}
