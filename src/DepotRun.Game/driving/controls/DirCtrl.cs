using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The drive/reverse control: a press flips its touch button between +1 (drive) and −1 (reverse),
/// showing the matching image; a release returns to drive.
/// </summary>
public class DirCtrl : Behaviour
{
    public static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    public AxisTouchButton? button;
    public Image? dButton;
    public Image? rButton;

    protected override void OnStart()
    {
        if (button is null) return;
        button.axisValue = -1;
        OnDown();
    }

    [Message]
    public void OnDown()
    {
        if (button is null) return;
        if (button.axisValue == 1)
        {
            button.axisValue = -1;
            ShowImages(reverse: true);
        }
        else if (button.axisValue == -1)
        {
            button.axisValue = 1;
            ShowImages(reverse: false);
        }
    }

    [Message]
    public void OnUp()
    {
        if (dButton is not null) dButton.Color = Color.White;
        if (rButton is not null) rButton.Color = Dimmed;
        if (button is null) return;
        button.axisValue = 1;
        // The value is back at drive, so the drive image shows; a stale reverse image would mislead.
        ShowImages(reverse: false);
    }

    private void ShowImages(bool reverse)
    {
        if (rButton is not null) rButton.Enabled = reverse;
        if (dButton is not null) dButton.Enabled = !reverse;
    }
}
