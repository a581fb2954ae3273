using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The coin shop: its packs add coins (there is no payment service, so they are free) with a
/// floating "+N", and its back button returns to the screen the player came from.
/// </summary>
public class Shop : Behaviour
{
    public const string BuySound = "Buy";

    /// <summary>The floating "+N" shown when coins arrive; optional.</summary>
    public GetRewardAnim? rewardAnim;
    public Text? rewardText;

    [Message]
    public void Back()
    {
        string last = ChangeScene.lastSceneName;
        // Opened first (a developer start) or from a scene the build no longer has: the title is safe.
        if (last.Length == 0 || last == MenuScenes.Shop || Scenes.BuildList.All(e => e.Name != last)) last = MenuScenes.Cover;
        if (last == MenuScenes.Garage) Loading.LoadScene(last, Loading.SceneName);
        else ChangeScene.StartChange(last, MenuScenes.ChangeRate);
    }

    [Message]
    public void ChangeCoin(int count)
    {
        var user = Main.Sington.GetUserData();
        user.money = AddCoins(user.money, count);
        SoundLibrary.Current.Play(BuySound);
        if (!Exists(rewardAnim) || !Exists(rewardText)) return;
        rewardText!.Content = "+" + count.ToString(CultureInfo.InvariantCulture);
        rewardAnim!.PlayAnim();
    }

    /// <summary>The coin balance after adding <paramref name="count"/>, held at the largest balance instead of wrapping round.</summary>
    public static int AddCoins(int money, int count) => (int)Math.Clamp((long)money + count, 0, int.MaxValue);
}
