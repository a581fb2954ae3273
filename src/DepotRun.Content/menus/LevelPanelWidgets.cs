/*
 * Adds extra controls to level panels that already exist. Add looks at the pause, win and fail
 * panels of the given HUD and passes each one present to its own builder. The two video offers
 * share a pattern: a holder object carries the WatchAdButtonWithTwoStates, and its child button
 * starts the video and is registered as the availableObject.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// What the level's panels offer beyond their exits: the control-scheme chooser on the pause panel,
/// double coins for a video on the win panel (with a floating "+N"), and skip-the-level for a
/// video on the fail panel.
/// </summary>
public static class LevelPanelWidgets
{
    public const string DoubleCoinsName = "DoubleCoins";
    public const string SkipLevelName = "SkipLevel";
    /// <summary>
    /// In the same order as labels and choices in ControlChooser, which reads all three by one
    /// index; a new scheme needs an entry in each.
    /// </summary>
    public static readonly string[] SchemeNames = ["CtrlChooseWheel", "CtrlChooseButtons", "CtrlChooseTilt"];

    /// <summary>
    /// Needs the panels built beforehand. A panel that is null is skipped without error, and so is
    /// a win panel that has no "Buttons" child.
    /// </summary>
    public static void Add(CarParkUICtrl hud)
    {
        if (hud.pause is { } pause) ControlChooser(pause);
        if (hud.win?.FindChild("Buttons") is { } winButtons) DoubleCoins(winButtons, hud.totalBonus);
        if (hud.fail is { } fail) SkipLevel(fail);
    }

    private static void ControlChooser(SceneObject pause)
    {
        var row = UiBuild.Box("Controls", pause, new Vector2(660, 70), new Vector2(0, 105));
        var chooser = row.AddComponent<CtrlChoose>();
        string[] labels = ["Wheel", "Buttons", "Tilt"];
        string[] choices = [nameof(CtrlChoose.Choose1), nameof(CtrlChoose.Choose2), nameof(CtrlChoose.Choose3)];
        var marks = new SceneObject?[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // The three buttons sit at x -210, 0 and 210. At i = 1 the button "CtrlChooseButtons"
            // reads "Buttons" and calls Choose2.
            var button = UiBuild.Button(SchemeNames[i], row, labels[i], new Vector2(190, 56), new Vector2(-210 + 210 * i, 0), MenuBuild.Grey, 24);
            button.OnClick.Bind(chooser, choices[i]);
            // The mark is 6 high with its centre at -31, so it runs from -28 to -34, directly
            // under the 56 high button.
            var mark = UiBuild.Box("Chosen", button.Owner, new Vector2(190, 6), new Vector2(0, -31));
            UiBuild.Image(mark, MenuBuild.Gold);
            marks[i] = mark;
        }
        // The marks go to the chooser in button order, so an index means the same scheme in both.
        chooser.yess = marks;
    }

    private static void DoubleCoins(SceneObject winButtons, Text? totalBonus)
    {
        var holder = UiBuild.Box(DoubleCoinsName, winButtons, new Vector2(320, 56), new Vector2(0, -78));
        var watch = holder.AddComponent<WatchAdButtonWithTwoStates>();
        watch.analyticsKeyWord = "win double coins";
        var reward = holder.AddComponent<RewardResponses>();
        // The total may be null, since the HUD's field is optional; it is passed on as it is.
        reward.TargetText = totalBonus;
        var button = UiBuild.Button("Watch", holder, "x2 coins - watch a video", new Vector2(320, 56), Vector2.Zero, MenuBuild.Orange, 24);
        button.OnClick.Bind(watch, nameof(WatchAdButtonWithTwoStates.OnClickWatchVideo));
        // The child button is handed over and not the holder, so hiding it leaves the object with
        // the watch and reward components active.
        watch.availableObject = button.Owner;
        // This links the video to the coins: the click runs the watch component, and its OnReward
        // calls CoinRewardWithAnim with the argument 1f.
        watch.OnReward.Bind(reward, nameof(RewardResponses.CoinRewardWithAnim), 1f);

        // The floating "+N" that rises from the total when the video pays; the animation's own
        // object is hidden by the reward component, so the text it copies lies beside it.
        var floating = MenuBuild.Label("Reward", winButtons, "+0", new Vector2(200, 40), new Vector2(150, 40), 34, MenuBuild.Gold);
        // Starts hidden, so the placeholder "+0" is not seen before a reward is paid.
        floating.Owner.SetActive(false);
        var anim = UiBuild.Box("RewardAnim", winButtons, Vector2.Zero).AddComponent<GetRewardAnim>();
        anim.targetText = floating.Transform;
        reward.cashAnim = anim.Owner;
        reward.cashAnimText = floating;
    }

    private static void SkipLevel(SceneObject fail)
    {
        // Three levels: the control with WatchAdToSkipLevelControl, a stretched holder with the
        // watch component, and the button. Only the innermost is the availableObject, so hiding it
        // leaves both components' objects active.
        var control = UiBuild.Box("SkipLevelControl", fail, new Vector2(320, 56), new Vector2(0, -200));
        control.AddComponent<WatchAdToSkipLevelControl>();
        var holder = UiBuild.Stretched(SkipLevelName, control);
        var watch = holder.AddComponent<WatchAdButtonWithTwoStates>();
        // Differs from the keyword on the win panel, which keeps the two offers apart.
        watch.analyticsKeyWord = "fail skip level";
        var button = UiBuild.Button("Watch", holder, "Skip level - watch a video", new Vector2(320, 56), Vector2.Zero, MenuBuild.Orange, 24);
        button.OnClick.Bind(watch, nameof(WatchAdButtonWithTwoStates.OnClickWatchVideo));
        watch.availableObject = button.Owner;
    }
}
