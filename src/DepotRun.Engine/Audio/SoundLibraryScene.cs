/*
 * Plays sound groups within one scene through a pool of audio sources on child objects. Play rents
 * an idle voice, sets up its source from the group and starts it; OnLateUpdate then moves
 * following voices and advances fades each frame. The other methods find voices by the group name
 * stored at their last Play. A voice that ends stays in the pool with its old group name until it
 * is rented again.
 */
namespace DepotRun.Engine.Audio;

/// <summary>
/// The sound library's player in one scene: a pool of audio sources on child objects, reused once
/// idle, plus the 3D sounds that follow a transform and the fades in progress (on real time).
/// </summary>
public sealed class SoundLibraryScene : Behaviour
{
    private sealed class Voice(AudioSource source)
    {
        public AudioSource Source { get; } = source;
        public string Group = "";
        public Transform? Follow;
        public float FadeFrom, FadeSeconds, FadeElapsed;
        public bool Fading;
        /// <summary>
        /// A source waiting out its delay counts as playing and a paused one also counts, so
        /// neither is rented out from under its caller.
        /// </summary>
        public bool Busy => Source.IsPlaying || Source.IsPaused;
    }

    [NotCopied] private List<Voice>? voices;
    [NotCopied] private Dictionary<string, int>? lastPick;

    private List<Voice> Voices => voices ??= [];

    internal AudioSource Play(SoundGroup group, float volume, float? pitch, float delay, Transform? follow)
    {
        var v = Rent();
        var s = v.Source;
        s.Clip = PickVariation(group);
        s.Volume = group.Volume * volume;
        // NextDouble is in 0..1, so with a variation of 0.1 a draw of 0.75 gives 0.1 × 0.5 =
        // +0.05.
        float shift = group.PitchVariation * (float)(SoundLibrary.Current.Random.NextDouble() * 2 - 1);
        s.Pitch = (pitch ?? group.Pitch) + shift;
        s.Loop = group.Loop;
        s.SpatialBlend = follow is null ? 0f : 1f;
        v.Group = group.Name;
        v.Follow = follow;
        // A reused voice may still carry a fade from a sound that ended early; left set, it would
        // silence the new one.
        v.Fading = false;
        // Must precede PlayDelayed, which without a delay starts the voice at once, with fall-off
        // and pan taken from this position.
        if (follow is not null) s.Transform.Position = follow.Position;
        s.PlayDelayed(delay);
        return s;
    }

    internal bool IsPlaying(string group) => Voices.Exists(v => v.Group == group && v.Source.IsPlaying);

    /// <summary>Stops the instances of one group, or of every group when <paramref name="group"/> is null.</summary>
    internal void StopAll(string? group)
    {
        foreach (var v in Voices)
            if (group is null || v.Group == group)
            {
                v.Source.Stop();
                v.Fading = false;
            }
    }

    internal void FadeOutAll(string group, float seconds)
    {
        foreach (var v in Voices)
        {
            if (v.Group != group || !v.Busy) continue;
            // Stopping here also keeps FadeSeconds above zero for the division in OnLateUpdate.
            if (seconds <= 0) { v.Source.Stop(); continue; }
            v.Fading = true;
            // Starts from the current volume, so fading again midway continues down without a
            // jump.
            v.FadeFrom = v.Source.Volume;
            v.FadeSeconds = seconds;
            v.FadeElapsed = 0;
        }
    }

    protected internal override void OnLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        foreach (var v in Voices)
        {
            if (!v.Busy) continue;
            if (v.Follow is not null)
            {
                // When the target is gone, the sound plays on from its last position.
                if (EngineObject.Exists(v.Follow)) v.Source.Transform.Position = v.Follow.Position;
                else v.Follow = null;
            }
            if (!v.Fading) continue;
            v.FadeElapsed += dt;
            float left = 1 - v.FadeElapsed / v.FadeSeconds;
            if (left > 0) v.Source.Volume = v.FadeFrom * left;
            else
            {
                v.Source.Stop();
                v.Fading = false;
            }
        }
    }

    private Voice Rent()
    {
        Voices.RemoveAll(static v => !v.Source.IsAlive);
        var free = Voices.Find(static v => !v.Busy);
        if (free is not null) return free;
        var obj = new SceneObject($"Voice {Voices.Count}");
        obj.SetParent(Owner, false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var v = new Voice(source);
        Voices.Add(v);
        return v;
    }

    private AudioClip PickVariation(SoundGroup group)
    {
        var list = group.Variations;
        if (list.Count == 1) return list[0];
        var last = lastPick ??= new(StringComparer.Ordinal);
        int previous = last.GetValueOrDefault(group.Name, -1);
        // Draw from the others: one fewer choice, shifted past the previous pick.
        int pick = SoundLibrary.Current.Random.Next(previous < 0 ? list.Count : list.Count - 1);
        // With four variations and previous 1, draws 0, 1, 2 become 0, 2, 3.
        if (previous >= 0 && pick >= previous) pick++;
        last[group.Name] = pick;
        return list[pick];
    }
}
