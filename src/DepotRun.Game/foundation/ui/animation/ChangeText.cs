using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Cycles the text on its object through <see cref="strs"/>, fading each one in, every <see cref="changetime"/> seconds of game time.</summary>
public class ChangeText : Behaviour
{
    public string[] strs = [];
    public int nowIndex;
    public float changetime = 2f;

    protected override void OnStart()
    {
        if (strs.Length == 0) return;
        nowIndex = Runtime.Current.Random.Next(strs.Length);
        Change();
    }

    /// <summary>Shows the next text and schedules the one after it.</summary>
    [Message]
    public void Change()
    {
        if (strs.Length == 0) return;
        nowIndex = (nowIndex + 1) % strs.Length;
        // One pending change at a time, so calling this from outside does not speed the cycle up.
        CancelInvoke(nameof(Change));
        Invoke(nameof(Change), changetime);
        if (GetComponent<Text>() is not { } text) return;
        text.Content = strs[nowIndex];
        text.Color = text.Color.WithAlpha(0f);
        text.TweenFade(1f, 0.5f);
    }
}
