namespace DepotRun.Engine.Tweening;

/// <summary>How a looping tween begins each new pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Every second pass plays the forward pass backwards in time (the ease mirrored).</summary>
    Yoyo,
    /// <summary>Each pass starts where the last ended: start and end move by (end − start) per loop.</summary>
    Incremental,
}
