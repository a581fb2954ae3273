using System.Collections;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Plays a sprite sequence on the image of its object, one frame every <see cref="fSep"/> seconds,
/// with per-frame callbacks, a count of further passes and a callback at each stop. Frames follow
/// game time, and real time while the game's time scale is 0, so it also plays on a paused screen.
/// </summary>
public class UiAnimation : Behaviour
{
    public delegate void delegateMovieEvent();

    /// <summary>Real-time waits for routines.</summary>
    public static class CoroutineUtil
    {
        /// <summary>Ends once the real time since start-up reaches the time of its first step plus <paramref name="time"/>.</summary>
        public static IEnumerator WaitForRealSeconds(float time)
        {
            double end = Time.RealTimeSinceStartupAsDouble + time;
            while (Time.RealTimeSinceStartupAsDouble < end) yield return null;
        }
    }

    public string movieName = "";
    public List<Sprite> lSprites = [];
    public float fSep = 0.083f;
    public bool aotoPlay = true;
    public int loop = 9999;
    public int _loop;
    public bool doPlay;
    public bool SetNativeSize = true;
    public float oldTimeScale;
    public Action? finishAction;
    public ParticleSystem? _particleSystem;
    public bool hideWhenStop = true;
    public Image? shower;
    public int curFrame;
    public float fDelta;
    public Dictionary<int, List<delegateMovieEvent>> dMovieEvents = [];

    public int FrameCount => lSprites?.Count ?? 0;

    /// <summary>How far through the sequence the current frame is (0 without frames).</summary>
    public float process => FrameCount == 0 ? 0f : (float)curFrame / FrameCount;

    public float showerWidth => Exists(shower) ? shower!.RectTransform!.Rect.Width : 0f;
    public float showerHeight => Exists(shower) ? shower!.RectTransform!.Rect.Height : 0f;

    protected override void OnCreate()
    {
        shower = GetComponent<Image>();
        _loop = loop;
        if (string.IsNullOrEmpty(movieName)) movieName = "movieName";
    }

    protected override void OnStart()
    {
        if (aotoPlay) StartPlay();
    }

    protected override void OnUpdate()
    {
        if (!doPlay) return;
        fDelta += TimeManager.scale != 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (fDelta <= fSep) return;
        curFrame++;
        fDelta = 0f;
        Play(curFrame);
    }

    /// <summary>Plays on from the current frame.</summary>
    [Message]
    public void StartPlay()
    {
        doPlay = true;
        if (Exists(shower)) shower!.Enabled = true;
        Play(curFrame);
    }

    /// <summary>Stops advancing and keeps the frame.</summary>
    [Message]
    public void Puase() => doPlay = false;

    [Message]
    public void StopPlay()
    {
        doPlay = false;
        if (hideWhenStop && Exists(shower)) shower!.Enabled = false;
        finishAction?.Invoke();
    }

    /// <summary>Plays from frame 0 with <paramref name="backAction"/> run at the stop; the image stays shown at the end when <paramref name="finishShow"/>.</summary>
    public void PlayOnce(Action? backAction, bool finishShow)
    {
        finishAction = backAction;
        hideWhenStop = !finishShow;
        curFrame = 0;
        StartPlay();
    }

    [Message]
    public void PlayOnce() => PlayOnce(true);

    /// <summary>Plays the sequence exactly once from frame 0; with <paramref name="autoDestory"/> removes the object when it is over.</summary>
    public void PlayOnce(bool autoDestory)
    {
        // No further passes: with the pass count left over from the editor value, "once" would play thousands of times.
        loop = 0;
        _loop = 0;
        curFrame = 0;
        StartPlay();
        if (autoDestory) Tweens.DelayedCall(fSep * FrameCount, () => Destroy(Owner), unscaled: true).SetLink(Owner);
    }

    /// <summary>Shows frame <paramref name="iFrame"/>; past the last frame it starts the next pass or stops.</summary>
    public void Play(int iFrame)
    {
        if (FrameCount == 0)
        {
            StopPlay(); // nothing to show
            return;
        }
        iFrame = Math.Max(0, iFrame);
        if (iFrame >= FrameCount)
        {
            if (_loop <= 0)
            {
                _loop = loop;
                StopPlay();
            }
            else
            {
                _loop--;
                iFrame = 0;
            }
        }
        if (!doPlay) return;
        curFrame = iFrame;
        if (Exists(shower))
        {
            shower!.Sprite = lSprites[iFrame];
            if (SetNativeSize) shower.SetNativeSize();
        }
        if (dMovieEvents.TryGetValue(iFrame, out var events))
            foreach (var e in events.ToArray()) e();
    }

    public void RegistMovieEvent(int frame, delegateMovieEvent delEvent)
    {
        if (!dMovieEvents.TryGetValue(frame, out var events)) dMovieEvents[frame] = events = [];
        events.Add(delEvent);
    }

    public void UnregistMovieEvent(int frame, delegateMovieEvent delEvent)
    {
        if (dMovieEvents.TryGetValue(frame, out var events)) events.Remove(delEvent);
    }

    /// <summary>Sorts the frames by sprite name in ordinal text order.</summary>
    [Message]
    public void SortSprite() => lSprites.Sort((a, b) => string.CompareOrdinal(a?.Name, b?.Name));

    /// <summary>Sends <paramref name="functionName"/> to this object (a receiver required) after <paramref name="delay"/> seconds of real time.</summary>
    public void InvokeRealTime(string functionName, float delay) => StartRoutine(SendAfterRealTime(functionName, delay));

    private IEnumerator SendAfterRealTime(string functionName, float delay)
    {
        float elapsed = 0f;
        while (elapsed < delay)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        SendMessage(functionName, null, true);
    }
}
