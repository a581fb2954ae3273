namespace DepotRun.Engine.Audio;

/// <summary>A named sound with variations; each play picks one at random, never the same twice in a row when there is a choice.</summary>
public sealed class SoundGroup(string name, params AudioClip[] variations)
{
    public string Name { get; } = name;
    public List<AudioClip> Variations { get; } = [.. variations];
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    /// <summary>Each play shifts the pitch by a random amount within ± this.</summary>
    public float PitchVariation { get; set; }
    public bool Loop { get; set; }
}
