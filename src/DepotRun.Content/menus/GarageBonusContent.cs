/*
 * Builds the daily bonus window under the garage's canvas and leaves it hidden. Build makes one
 * tile for each entry of DayCoins, fills its DayItem with coins, sound and graphics, and gives the
 * finished array to the window's DailyBonusCtrl. That controller also receives the collect button
 * and the floating reward text, which CollectedFloat places on the canvas. GetCoinsPop supplies
 * each tile's animator. The window reaches the garage through garage.daily.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The login-bonus window of the garage: five day tiles with their coins, opened when today's bonus is unclaimed.</summary>
public static class GarageBonusContent
{
    /// <summary>Coins of the five days of a streak.</summary>
    public static readonly int[] DayCoins = [100, 150, 200, 300, 500];

    /// <summary>
    /// Both backgrounds of a tile share one size and place; the claimed one starts disabled, so a
    /// new tile shows this colour.
    /// </summary>
    private static readonly Color Unclaimed = UiSkin.Card;
    private static readonly Color Claimed = UiSkin.Ink;

    public static void Build(SceneObject canvas, Garage garage)
    {
        var window = UiBuild.Stretched(GarageContent.BonusWindow, canvas);
        UiBuild.Scrim(window); // dims and blocks the garage behind
        var body = UiBuild.Panel("Body", window, new Vector2(900, 430), Vector2.Zero);
        UiBuild.Text(UiBuild.Box("Title", body, new Vector2(800, 60), new Vector2(0, 162)), "DAILY BONUS", UiSkin.TypeScale.Heading, UiSkin.Accent);
        UiBuild.Text(UiBuild.Box("Subtitle", body, new Vector2(800, 30), new Vector2(0, 120)), "Come back every day for bigger rewards", UiSkin.TypeScale.Label, UiSkin.MutedText);

        var bonus = window.AddComponent<DailyBonusCtrl>();
        var coinClip = SoundContent.Clip("get_reward", Stings.CoinShower);
        // The tile count follows DayCoins, but the spacing suits five: a sixth tile would be
        // centred at x = 480 and reach 555, past the body's half width of 450.
        var tiles = new DayItem[DayCoins.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Centres run -320, -160, 0, 160, 320; with tiles 150 wide that leaves gaps of 10 and
            // keeps the row centred in the body.
            var tile = UiBuild.Box("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), body, new Vector2(150, 200), new Vector2(-320 + 160 * i, -10));
            var item = tile.AddComponent<DayItem>();
            item.coins = DayCoins[i];
            item.sound = coinClip;
            item.image = UiBuild.Sprite(UiBuild.Box("Unclaimed", tile, new Vector2(150, 200)), UiSkin.Rounded, Unclaimed);
            item.hasImage = UiBuild.Sprite(UiBuild.Box("Claimed", tile, new Vector2(150, 200)), UiSkin.Rounded, Claimed);
            item.hasImage.Enabled = false;
            item.day = UiBuild.Text(UiBuild.Box("Caption", tile, new Vector2(140, 36), new Vector2(0, 72)), "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), UiSkin.TypeScale.Label, UiSkin.TextColor);
            UiBuild.Icon("Coin", tile, Icon.Coin, new Vector2(70, 70), new Vector2(0, 10), UiSkin.Gold);
            item.money = UiBuild.Text(UiBuild.Box("Money", tile, new Vector2(140, 40), new Vector2(0, -60)), "", UiSkin.TypeScale.Title, UiSkin.TextColor);
            tile.AddComponent<Animator>().Controller = GetCoinsPop();
            tiles[i] = item;
        }
        bonus.list = tiles;
        var close = MenuBuild.Clicking(UiBuild.Button(GarageContent.BonusCloseButton, body, "COLLECT", new Vector2(240, 68), new Vector2(0, -165), UiSkin.Go, UiSkin.TypeScale.Title));
        close.OnClick.Bind(bonus, nameof(DailyBonusCtrl.Close));
        bonus.closeButton = close.Owner;
        (bonus.collectedAnim, bonus.collectedText) = CollectedFloat(canvas);
        window.SetActive(false);
        garage.daily = window;
    }

    /// <summary>The "+coins" that rises beside the garage's coin counter as the window closes (on the canvas, so it outlives the window).</summary>
    private static (GetRewardAnim, Text) CollectedFloat(SceneObject canvas)
    {
        var box = UiBuild.Box("CollectedFloat", canvas, new Vector2(120, 44), new Vector2(345, 306));
        var text = UiBuild.Text(box, "", UiSkin.TypeScale.Title, UiSkin.Gold);
        text.RaycastTarget = false;
        box.SetActive(false);
        // The component sits on the canvas because the text's box has just been made inactive, and
        // a component on the box would be inactive with it.
        var anim = canvas.AddComponent<GetRewardAnim>();
        anim.targetText = box.Transform;
        anim.moveOffset = 24;
        anim.animTime = 1.6f;
        return (anim, text);
    }

    /// <summary>An idle state and a quick scale pop on the trigger "GetCoins".</summary>
    private static AnimatorController GetCoinsPop()
    {
        var controller = new AnimatorController().AddParameter(DayItem.GetCoinsTrigger, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle");
        controller.DefaultState = idle;
        var pop = new AnimationClip("get_coins");
        // Both axes rise from 1 to 1.18 at 0.12 s and are back at 1 by 0.3 s, so the pop leaves
        // the tile at its normal size.
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            pop.SetCurve("", axis, new Keyframe(0, 1), new Keyframe(0.12f, 1.18f), new Keyframe(0.3f, 1));
        var popState = controller.AddState("Pop", pop);
        // The trigger leads to Pop from any state. No transition leads back to Idle; the tile
        // still looks at rest, because the clip's last key is scale 1.
        controller.AddAnyStateTransition(popState).AddCondition(AnimatorConditionMode.If, 0, DayItem.GetCoinsTrigger);
        return controller;
    }
}
