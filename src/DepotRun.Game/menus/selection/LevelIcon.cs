/*
 * Shows one level as locked or unlocked and opens it on a click. Callers set level and starCount
 * before SetUnLock, which copies them to the display, so later changes need another call.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One level button of the level grid: a lock, or the level's number and its best stars.</summary>
public class LevelIcon : Behaviour
{
    public Text? levelText;
    public Image? lockimage;
    public Image[] stars = [];
    public Image? star;
    public Sprite? lightStar;
    public Sprite? darkStar;
    public int level;
    public int starCount;
    public bool islock;

    public void SetLock()
    {
        islock = true;
        PromotDetailFillItem.SetActive(lockimage, true);
        // Zero scale hides the star without deactivating its object, so SetUnLock has to restore
        // the scale.
        if (Exists(star)) star!.Transform.LocalScale = Vector3.Zero;
        PromotDetailFillItem.SetActive(levelText, false);
    }

    public void SetUnLock()
    {
        islock = false;
        PromotDetailFillItem.SetActive(lockimage, false);
        if (Exists(star)) star!.Transform.LocalScale = Vector3.One;
        if (Exists(levelText))
        {
            levelText!.Owner.SetActive(true);
            levelText.Content = level.ToString(CultureInfo.InvariantCulture);
        }
        // With starCount 2 and three images, indexes 0 and 1 are lit and 2 is dark.
        for (int i = 0; i < stars.Length; i++)
            if (Exists(stars[i])) stars[i].Sprite = i < starCount ? lightStar : darkStar;
    }

    [Message]
    public void OnClick()
    {
        SoundSetting.PlaySound(UIAnim.ClickSound);
        if (islock) return;
        // Written before the load starts; LevelSelect also reads nowlevel to pick its opening
        // page.
        Main.Sington.GetUserData().nowlevel = level;
        Loading.LoadScene(MenuScenes.Level, Loading.SceneName);
    }
}
