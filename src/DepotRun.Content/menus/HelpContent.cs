/*
 * Builds the help scene: a row of cards, one per entry of Pages, with Back, Play and a hint under
 * them. Register gives the scene system a builder for MenuScenes.Help, and Build puts a HelpCtrl
 * on the canvas that receives both button clicks. The card panel and the hint are made by Tweened
 * under different tween names, so each can be animated by itself.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The help scene "Help": how the three kinds of level are played and driven, with Back to the
/// title and Play on to the garage. On the first visit a hint points at Play.
/// </summary>
public static class HelpContent
{
    public const string PlayName = "HelpPlay";
    /// <summary>
    /// Names the hint's tween; code that plays the hint has to use this same string.
    /// </summary>
    public const string HintTween = "ToNext";

    /// <summary>
    /// One card per entry, in this order from left to right. The title is used both as the card's
    /// object name and as its heading, so titles should stay distinct.
    /// </summary>
    private static readonly (string Title, string Text)[] Pages =
    [
        ("Deliver", "Drive to each customer stop on the road and stop beside it. Tap the sale button to sell the good from your cargo bed. Reach the money target before the clock runs out."),
        ("Park", "Drive into the marked bay and hold the vehicle still inside it for two seconds."),
        ("Bus", "Stop at the bus stop so the passengers can board, then drive on through the finish."),
        ("Drive", "Arrow keys or W A S D, or the on-screen pedals and wheel. Stars come from finishing quickly; coins buy and upgrade vehicles in the garage."),
    ];

    public static void Register(Runtime runtime) => runtime.Scenes.Register(MenuScenes.Help, _ => Build());

    private static void Build()
    {
        var canvas = MenuBuild.Screen("HelpCanvas", "How to play");
        var help = canvas.AddComponent<HelpCtrl>();
        var panel = LevelHudContent.Tweened("HelpPanel", canvas, new Vector2(1080, 440), new Vector2(0, 20), HelpCtrl.HelpTween);
        for (int i = 0; i < Pages.Length; i++)
        {
            // Cards are 250 wide at steps of 270, so the four sit at x -405, -135, 135 and 405 and
            // fill the 1080 panel. A fifth would land at 675, outside the panel's edge at 540.
            var card = UiBuild.Panel(Pages[i].Title, panel, new Vector2(250, 420), new Vector2(-405 + 270 * i, 0));
            // The gold band is 8 high with its centre at 206, so its top meets the card's top edge
            // at 210.
            UiBuild.Image(UiBuild.Box("Band", card, new Vector2(250, 8), new Vector2(0, 206)), MenuBuild.Gold);
            MenuBuild.Label("Heading", card, Pages[i].Title, new Vector2(230, 50), new Vector2(0, 160), 34, MenuBuild.Gold);
            var text = MenuBuild.Label("Text", card, Pages[i].Text, new Vector2(220, 300), new Vector2(0, -30), 22, Color.White, Alignment.UpperCenter);
            // The texts are far longer than the 220 wide box and must wrap to stay inside the
            // card.
            text.HorizontalOverflow = HorizontalWrap.Wrap;
        }
        MenuBuild.Back(canvas, help, nameof(HelpCtrl.OnBack));
        var play = MenuBuild.Button(PlayName, canvas, "PLAY", new Vector2(280, 84), new Vector2(0, -270), MenuBuild.Green, help, nameof(HelpCtrl.OnPlay), 40);
        UiBuild.Pin(play.Owner, UiBuild.Bottom);
        // Pinned to the bottom like Play and at the same height, so the hint stays beside the
        // button it points at.
        var hint = UiBuild.Pin(LevelHudContent.Tweened("Hint", canvas, new Vector2(420, 40), new Vector2(330, -270), HintTween), UiBuild.Bottom);
        MenuBuild.Label("Text", hint, "< Tap PLAY to open the garage", new Vector2(420, 40), Vector2.Zero, 24, MenuBuild.Gold);
        MenuBuild.CoinCounter(canvas);
        MenuBuild.Finish(canvas);
    }
}
