using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Kept for scenes that carry it; it does nothing.</summary>
public class DelayEnterAudioListence : Behaviour;
