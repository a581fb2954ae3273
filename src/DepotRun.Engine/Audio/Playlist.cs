namespace DepotRun.Engine.Audio;

/// <summary>A named list of songs played one after another on the music volume.</summary>
public sealed class Playlist(string name, params AudioClip[] songs)
{
    public string Name { get; } = name;
    public List<AudioClip> Songs { get; } = [.. songs];
    public float Volume { get; set; } = 1f;
    public bool Shuffle { get; set; }
    /// <summary>Start over after the last song; otherwise the playlist stops there.</summary>
    public bool Repeat { get; set; } = true;
}
