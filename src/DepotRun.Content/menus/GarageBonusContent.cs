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

    private static readonly Color Unclaimed = new(0.20f, 0.26f, 0.38f);
    private static readonly Color Claimed = new(0.20f, 0.45f, 0.28f);

    public static void Build(SceneObject canvas, Garage garage)
    {
        var window = UiBuild.Stretched(GarageContent.BonusWindow, canvas);
        UiBuild.Image(window, new Color(0, 0, 0, 0.6f)); // dims and blocks the garage behind
        var body = GarageContent.Panel("Body", window, new Vector2(900, 420), Vector2.Zero);
        UiBuild.Text(UiBuild.Box("Title", body, new Vector2(800, 60), new Vector2(0, 160)), "DAILY BONUS", 42, GarageContent.Accent);
        UiBuild.Text(UiBuild.Box("Subtitle", body, new Vector2(800, 30), new Vector2(0, 118)), "Come back every day for bigger rewards", 22, GarageContent.Muted);

        var bonus = window.AddComponent<DailyBonusCtrl>();
        var coinClip = Engine.Audio.SoundSynth.Sweep("bonus_coins", 1200, 1800, 0.25f, Engine.Audio.Waveform.Sine, 0.3f, 22050);
        var tiles = new DayItem[DayCoins.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = UiBuild.Box("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), body, new Vector2(150, 200), new Vector2(-320 + 160 * i, -10));
            var item = tile.AddComponent<DayItem>();
            item.coins = DayCoins[i];
            item.sound = coinClip;
            item.image = UiBuild.Image(UiBuild.Stretched("Unclaimed", tile), Unclaimed);
            item.hasImage = UiBuild.Image(UiBuild.Stretched("Claimed", tile), Claimed);
            item.hasImage.Enabled = false;
            item.day = UiBuild.Text(UiBuild.Box("Caption", tile, new Vector2(140, 36), new Vector2(0, 72)), "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 24, Color.White);
            GarageContent.Icon("Coin", tile, GarageIcons.Coin(), new Vector2(64, 64), new Vector2(0, 10));
            item.money = UiBuild.Text(UiBuild.Box("Money", tile, new Vector2(140, 40), new Vector2(0, -60)), "", 30, Color.White);
            item.rewardAnim = RewardFloat(tile, item.coins);
            tile.AddComponent<Animator>().Controller = GetCoinsPop();
            tiles[i] = item;
        }
        bonus.list = tiles;
        var close = UiBuild.Button(GarageContent.BonusCloseButton, body, "COLLECT", new Vector2(220, 64), new Vector2(0, -165), GarageContent.Positive, 28);
        close.OnClick.Bind(bonus, nameof(DailyBonusCtrl.Close));
        bonus.closeButton = close.Owner;
        window.SetActive(false);
        garage.daily = window;
    }

    /// <summary>The "+coins" text that floats up from the tile when they are collected.</summary>
    private static GetRewardAnim RewardFloat(SceneObject tile, int coins)
    {
        var text = UiBuild.Box("RewardFloat", tile, new Vector2(140, 40), new Vector2(0, 40));
        UiBuild.Text(text, "+" + coins.ToString(CultureInfo.InvariantCulture), 34, GarageContent.Accent);
        text.SetActive(false);
        var anim = tile.AddComponent<GetRewardAnim>();
        anim.targetText = text.Transform;
        anim.moveOffset = 70;
        anim.animTime = 1.2f;
        return anim;
    }

    /// <summary>An idle state and a quick scale pop on the trigger "GetCoins".</summary>
    private static AnimatorController GetCoinsPop()
    {
        var controller = new AnimatorController().AddParameter(DayItem.GetCoinsTrigger, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle");
        controller.DefaultState = idle;
        var pop = new AnimationClip("get_coins");
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            pop.SetCurve("", axis, new Keyframe(0, 1), new Keyframe(0.12f, 1.18f), new Keyframe(0.3f, 1));
        var popState = controller.AddState("Pop", pop);
        controller.AddAnyStateTransition(popState).AddCondition(AnimatorConditionMode.If, 0, DayItem.GetCoinsTrigger);
        return controller;
    }
}
