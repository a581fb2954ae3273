using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Opens each kind of callback dialog; every reply shows what was chosen in a new tip.</summary>
public class MessageBoxDemo : Behaviour
{
    [Message]
    public void ShowOkTip() => MessageBox.ShowTip("this is a tip!", "Get it", () => ShowMessage("You click Ok"));

    [Message]
    public void ShowYesNo() =>
        MessageBox.ShowYesNoDialog("Do you want to have a test!", "Yes", () => ShowMessage("You click Yes"), "No", () => ShowMessage("You click No"));

    [Message]
    public void ShowOption() =>
        MessageBox.ShowOptions("Which one would you choose?", "Die", () => ShowMessage("You choose Die"),
            "Live", () => ShowMessage("You choose Live"), () => ShowMessage("You just give up!"));

    /// <summary>A tip whose button closes the box: a callback box stays open until its caller closes it.</summary>
    [Message]
    public void ShowMessage(string text) => MessageBox.ShowTip(text, "Get it", () => MessageBox.Instance?.CloseMessageBox());
}
