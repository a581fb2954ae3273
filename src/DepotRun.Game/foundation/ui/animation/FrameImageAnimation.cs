using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Shows one of its frames at a time (scale 1, the others scale 0), stepping on every <see cref="frameInterval"/> seconds.</summary>
public class FrameImageAnimation : Behaviour
{
    public bool ignoreTimeScale;
    public float frameInterval = 0.2f;
    public float nextLeftTime;
    public int currentStateIndex;
    public Transform? framesParent;
    public List<Transform> frames = [];

    protected override void OnStart()
    {
        frameInterval = 0.4f;
        if (frames.Count == 0)
        {
            Enabled = false;
            return;
        }
        currentStateIndex = -1;
        NextFrameState();
    }

    protected override void OnUpdate()
    {
        nextLeftTime -= ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (nextLeftTime <= 0f) NextFrameState();
    }

    /// <summary>Shows only frame <paramref name="targetIndex"/>; an index out of range hides them all.</summary>
    public void SetFrameIndex(int targetIndex)
    {
        currentStateIndex = targetIndex;
        for (int i = 0; i < frames.Count; i++)
            if (Exists(frames[i])) frames[i].LocalScale = i == targetIndex ? Vector3.One : Vector3.Zero;
    }

    [Message]
    public void NextFrameState()
    {
        if (frames.Count == 0) return;
        int next = currentStateIndex + 1;
        SetFrameIndex((next % frames.Count + frames.Count) % frames.Count);
        nextLeftTime = frameInterval;
    }

    /// <summary>Takes the children of <see cref="framesParent"/>, in sibling order, as the frames.</summary>
    [Message]
    public void GetFrames()
    {
        frames = Exists(framesParent) ? framesParent!.Owner.Children.Select(c => c.Transform).ToList() : [];
    }
}
