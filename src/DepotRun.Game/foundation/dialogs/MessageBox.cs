/*
 * Runs a single reusable dialog whose buttons invoke delegates. The static Show methods fetch the
 * box through Instance and pass their arguments to Show, which sets labels, visibility and actions
 * together; ShowRatepanel switches to the star panel instead. A press arrives in OnButtonClick,
 * which runs the matching action, and the box stays until CloseMessageBox destroys it.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The callback dialog: one button, yes/no, or two options with cancel, or the five-star rating
/// panel. Buttons call the caller's functions; the box closes only when a callback says so.
/// </summary>
public class MessageBox : Behaviour
{
    public const string TemplateName = "MessageBox";

    private static MessageBox? _instance;

    public Button? okButton;
    public Text? okButtonText;
    public Action? okAction;
    public Button? yesButton;
    public Text? yesButtonText;
    public Action? yesAction;
    public Button? noButton;
    public Text? noButtonText;
    public Action? noAction;
    public Button? cancelButton;
    public Action? cancelAction;
    public Text? messageText;
    public Text? rateText;
    public SceneObject? messageBoxRoot;
    public SceneObject? starRoot;

    /// <summary>The box: the stored one, else one in the scene, else a new copy of the template (null if that is missing).</summary>
    public static MessageBox? Instance
    {
        get
        {
            // Exists also rejects a box that has been destroyed, for instance with its scene, so a
            // stale reference leads to a new search.
            if (Exists(_instance)) return _instance;
            return _instance = TemplateCopies.FindOrCopy<MessageBox>(TemplateName,
                $"MessageBox: template \"{TemplateName}\" is missing", includeInactive: true);
        }
    }

    /// <summary>
    /// The null label selects the one-button layout in Show, and the callback lands in okAction.
    /// When no box can be made the call does nothing and the callback never runs.
    /// </summary>
    public static void ShowTip(string text, string buttonLabel, Action? callback) =>
        Instance?.Show(text, buttonLabel, callback, null, null, null);

    /// <summary>
    /// An empty or null noLabel turns this into a one-button box: noCallback is dropped and
    /// yesCallback answers OK.
    /// </summary>
    public static void ShowYesNoDialog(string text, string yesLabel, Action? yesCallback, string? noLabel, Action? noCallback) =>
        Instance?.Show(text, yesLabel, yesCallback, noLabel, noCallback, null);

    public static void ShowOptions(string text, string firstLabel, Action? first, string secondLabel, Action? second, Action? cancel) =>
        Instance?.Show(text, firstLabel, first, secondLabel, second, cancel);

    /// <summary>
    /// Swaps the message part for the stars and leaves the stored actions as they were; the next
    /// Show swaps the two back.
    /// </summary>
    public static void ShowRatepanel(string name)
    {
        var box = Instance;
        if (box is null) return;
        if (box.rateText is not null) box.rateText.Content = "Show your love by giving " + name + " 5 stars! Or tell us what do you think.";
        box.messageBoxRoot?.SetActive(false);
        box.starRoot?.SetActive(true);
        box.Owner.SetActive(true);
    }

    public void Show(string text, string yesLabel, Action? yesCallback, string? noLabel, Action? noCallback, Action? cancelCallback)
    {
        if (messageText is not null) messageText.Content = text;
        cancelAction = cancelCallback;
        // Cancel appears only with a callback behind it, so a yes/no dialog has no cancel button.
        SetShown(cancelButton, cancelCallback is not null);
        if (string.IsNullOrEmpty(noLabel))
        {
            SetShown(noButton, false);
            SetShown(yesButton, false);
            // The box is reused, so the unused side's actions are cleared to keep an earlier
            // dialog's callbacks from lingering.
            noAction = yesAction = null;
            SetShown(okButton, true);
            SetLabel(okButtonText, yesLabel);
            okAction = yesCallback;
        }
        else
        {
            SetShown(noButton, true);
            SetLabel(noButtonText, noLabel);
            noAction = noCallback;
            SetShown(yesButton, true);
            SetLabel(yesButtonText, yesLabel);
            yesAction = yesCallback;
            SetShown(okButton, false);
            okAction = null;
        }
        messageBoxRoot?.SetActive(true);
        starRoot?.SetActive(false);
        // Activated last, once the content is in place; this also brings back a box that was found
        // inactive.
        Owner.SetActive(true);
    }

    /// <summary>Bound to every button: calls that button's function; the box stays open.</summary>
    [Message]
    public void OnButtonClick(Button pressed)
    {
        // Call compares by reference, so only the pressed button's action runs.
        Call(pressed, okButton, okAction);
        Call(pressed, yesButton, yesAction);
        Call(pressed, noButton, noAction);
        Call(pressed, cancelButton, cancelAction);
    }

    /// <summary>
    /// An exception from a callback is logged and stops here; if it was thrown before the callback
    /// closed the box, the box remains open.
    /// </summary>
    private static void Call(Button pressed, Button? button, Action? action)
    {
        if (button is null || !ReferenceEquals(pressed, button) || action is null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"MessageBox button callback exception: {e}"); }
    }

    [Message]
    public void CloseMessageBox()
    {
        // Forgets the box before destroying it, so a later Instance does not return it from the
        // stored reference; another box stored there is left alone.
        if (ReferenceEquals(_instance, this)) _instance = null;
        Destroy(Owner);
    }

    private static void SetShown(Button? button, bool shown) => button?.Owner.SetActive(shown);

    private static void SetLabel(Text? label, string? text)
    {
        // A template without this label is accepted, and null text shows as empty.
        if (label is not null) label.Content = text ?? "";
    }
}
