using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;

namespace DepotRun.Game;

/// <summary>
/// Plays a promoted game's short video from the promotion cache into a raw image. Until the first
/// frame is there, and whenever the video cannot play (no decoder, a broken file), the image shows
/// the placeholder texture; state groups show whether a video is set. A card's video slot drives it
/// through <see cref="SetVideoFilePath"/>.
/// </summary>
public class PromotVideoPlayer : Behaviour
{
    private static Texture2D? black;

    public bool _mute;
    public string? preVideoFilePath;
    public string? videoFilePath;
    public ColorAniamtion? loadFaceAnimation;
    public RawImage? videoRawImage;
    public VideoPlayer? videoCtrl;
    public List<PromotVideoPlayerStates> playerState = [];
    public Texture2D? empty_VideoTexture;

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            FreshMuteState();
        }
    }

    public bool isPlaying => Exists(videoCtrl) && videoCtrl!.IsPlaying;

    /// <summary>A video frame (not the placeholder) is on the raw image.</summary>
    public bool isShowingFrame => HasPath && isPlaying && videoCtrl!.Texture is not null;

    private bool HasPath => !string.IsNullOrEmpty(videoFilePath);

    private static Texture2D Black => black ??= new Texture2D(1, 1, TextureFormat.Rgb24) { Name = "black" };

    protected override void OnCreate()
    {
        FreshMuteState();
        if (!Enabled) return;
        if (Exists(videoCtrl)) videoCtrl!.PlayOnAwake = true;
        FreshState();
    }

    protected override void OnUpdate() => FreshState();

    /// <summary>Plays the local file at <paramref name="path"/>; "" stops and shows the placeholder.</summary>
    [Message]
    public void SetVideoFilePath(string path)
    {
        videoFilePath = path;
        PlayVideo();
    }

    public void PlayVideo()
    {
        FreshState();
        if (!HasPath)
        {
            preVideoFilePath = "";
            if (Exists(videoCtrl)) videoCtrl!.Stop();
            SetTexture(empty_VideoTexture);
            return;
        }
        if (videoFilePath == preVideoFilePath) return;
        if (Exists(loadFaceAnimation)) loadFaceAnimation!.StartTween();
        SetTexture(empty_VideoTexture);
        if (Exists(videoCtrl))
        {
            videoCtrl!.Url = "file://" + videoFilePath;
            videoCtrl.Play();
        }
        preVideoFilePath = videoFilePath;
    }

    public void FreshMuteState() => SetMute(videoCtrl, _mute);

    public void FreshState()
    {
        empty_VideoTexture ??= Black;
        SetTexture(isShowingFrame ? videoCtrl!.Texture : empty_VideoTexture);
        SetTargetState(HasPath);
        // The player learns its audio tracks only once the file is open, so the mute is kept up here.
        if (Exists(videoCtrl)) FreshMuteState();
    }

    public void SetTexture(Texture2D? texture)
    {
        if (Exists(videoRawImage) && !ReferenceEquals(videoRawImage!.Texture, texture)) videoRawImage.Texture = texture;
    }

    public void SetTargetState(bool available)
    {
        foreach (var state in playerState)
            if (Exists(state)) state.SetTargetState(available);
    }

    /// <summary>Mutes or unmutes every audio track of the player, touching only those that differ.</summary>
    public static void SetMute(VideoPlayer? player, bool mute)
    {
        if (!Exists(player))
        {
            PromotDebug.LogError(" -> Null videoCtrl gameobject ");
            return;
        }
        for (int track = 0; track < player!.AudioTrackCount; track++)
            if (player.IsTrackMuted(track) != mute) player.SetTrackMute(track, mute);
    }

    /// <summary>The first audio track's mute; false for a player without tracks.</summary>
    public static bool GetMute(VideoPlayer? player)
    {
        if (!Exists(player))
        {
            PromotDebug.LogError(" -> Null videoCtrl gameobject ");
            return false;
        }
        return player!.AudioTrackCount > 0 && player.IsTrackMuted(0);
    }
}
