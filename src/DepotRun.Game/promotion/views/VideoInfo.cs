namespace DepotRun.Game;

/// <summary>
/// A card's video slot: raises its event with the cached video's path whenever that path changes,
/// and once on its first check, "" meaning no video; the template binds the event to a video player.
/// </summary>
[Serializable]
public class VideoInfo : DetailResourceInfo
{
    public string preVideo = "";
    public string nowVideo = "";
    public VideoStateChangeEvent stateChangeEvent = new();
    public bool hasInited;

    public override bool CheckInfo()
    {
        bool ready = base.CheckInfo();
        nowVideo = ready ? infoLoader!.GetFilePath() : "";
        if (!hasInited || nowVideo != preVideo)
        {
            hasInited = true;
            preVideo = nowVideo;
            stateChangeEvent.Invoke(nowVideo);
        }
        return ready;
    }
}
