using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Passes a video file path ("" for none) to listeners bound in the template.</summary>
public class VideoStateChangeEvent : UIEvent<string>;
