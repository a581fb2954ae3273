namespace DepotRun.Engine.Animation;

/// <summary>Which clock animation runs on: scaled time (stops while the game is paused) or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
