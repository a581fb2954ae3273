/*
 * Checks that sounds requested by name exist and that their samples can be heard. Names come from
 * three places: fixed test data, fields of components in the templates, and string literals found
 * by scanning the C# sources with two regular expressions. A name counts as known when the library
 * has either a group or a playlist for it. Clips are judged by their raw samples, through
 * AssertAudible for loudness and ZeroCrossings for pitch. The source scan needs the repository on
 * disk around the test output.
 */
using System.Text.RegularExpressions;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game.Tests.Content;

/// <summary>Every sound group and playlist the game plays by name exists and makes a sound.</summary>
public sealed partial class SoundContentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SoundContentTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read afresh on each use, so it gives the library that is current after the constructor has
    /// registered the content.
    /// </summary>
    private static SoundLibrary Library => SoundLibrary.Current;

    [Theory]
    [InlineData("Menu_Click01")]
    [InlineData("Water_OceanLoop")]
    [InlineData("Slime_Flow_Loop")]
    [InlineData("LowSpeedHorn")]
    [InlineData("Ride")]
    [InlineData("LevelComplete")]
    [InlineData("winningLevel")]
    [InlineData("TimeOut")]
    [InlineData("TimeOut!")]
    [InlineData("Damn_It")]
    [InlineData("GetGood")]
    [InlineData("Good_bye")]
    [InlineData("Buy")]
    [InlineData("GetReward")]
    public void The_named_sound_groups_exist_and_are_heard(string name)
    {
        var group = Library.FindGroup(name);
        Assert.NotNull(group);
        Assert.NotEmpty(group!.Variations);
        Assert.All(group.Variations, AssertAudible);
    }

    [Theory]
    [InlineData("Cover")]
    [InlineData("InGame")]
    public void The_music_playlists_loop_seamlessly_for_a_while(string name)
    {
        var playlist = Library.FindPlaylist(name);
        Assert.NotNull(playlist);
        foreach (var song in playlist!.Songs)
        {
            AssertAudible(song);
            Assert.True(song.Length >= 15f, $"{song.Name} is {song.Length:F1} s, too short to loop without wearing");
            var s = song.Samples;
            // When the song loops, the first sample follows the last, so the step between them
            // must stay below a tenth of full scale.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, $"{song.Name} jumps {s[^1] - s[0]:F3} where it loops, which clicks");
        }
    }

    [Fact]
    public void Every_sound_named_in_the_game_code_exists()
    {
        // The scan does not tell sound calls from music calls, so a literal passes if it names
        // either kind.
        var missing = NamedInCode().Where(n => Library.FindGroup(n) is null && Library.FindPlaylist(n) is null).ToList();
        Assert.True(missing.Count == 0, "Named in code but not registered: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_sound_named_by_a_template_exists()
    {
        var named = new List<string>();
        // Walks whole templates, children included, and gathers names from the three component
        // types that keep them in fields, which a scan of the code would not see.
        foreach (var path in host.Runtime.Resources.PathsUnder(""))
            if (host.Runtime.Resources.Load<SceneObject>(path) is { } template)
                foreach (var o in template.SelfAndDescendants())
                {
                    foreach (var b in o.GetComponents<LightButton>()) named.AddRange([b.hornSound, .. b.vipSound]);
                    foreach (var p in o.GetComponents<SceneSoundPlay>()) named.Add(p.soundName);
                    foreach (var m in o.GetComponents<BGMStayCtrl>()) named.Add(m.MusicName);
                }
        Assert.DoesNotContain(named, n => Library.FindGroup(n) is null && Library.FindPlaylist(n) is null);
    }

    [Fact]
    public void Each_vehicle_has_its_own_horn_deeper_for_bigger_vehicles()
    {
        // The pitch check below relies on the order of VehicleContent.All: its first entry must be
        // the smallest van and its last the bus.
        var horns = VehicleContent.All.Select(m => Resources.Load<CarLight>(VehicleContent.LevelFolder + m.Key)!.horn!).ToList();
        Assert.All(horns, AssertAudible);
        Assert.Equal(horns.Count, horns.Distinct().Count());
        // More crossings per second mean a higher tone; the first horn needs over 1.4 times the
        // rate of the last, for example more than 280 against 200.
        Assert.True(ZeroCrossings(horns[0]) > ZeroCrossings(horns[^1]) * 1.4f, "the smallest van's horn is higher than the bus's");
    }

    /// <summary>
    /// Asks for both a peak and an average level, since a single click reaches a good peak but
    /// leaves the root mean square near zero. A peak above 1 exceeds full scale.
    /// </summary>
    private static void AssertAudible(AudioClip clip)
    {
        var s = clip.Samples;
        float peak = 0, energy = 0;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        // The Max keeps an empty clip from dividing by zero; its peak and rms are then 0 and it
        // fails as silent.
        float rms = MathF.Sqrt(energy / Math.Max(1, s.Length));
        Assert.True(peak > 0.05f && rms > 0.01f, $"{clip.Name} is near silent (peak {peak:F3}, rms {rms:F4})");
        Assert.True(peak <= 1f, $"{clip.Name} clips (peak {peak:F2})");
    }

    /// <summary>
    /// Gives sign changes per second, a rough measure of pitch: a 100 Hz sine changes sign about
    /// 200 times a second. Dividing by the length makes clips of different duration comparable.
    /// </summary>
    private static float ZeroCrossings(AudioClip clip)
    {
        var s = clip.Samples;
        int n = 0;
        // Zero counts as positive, so the run -0.1, 0, 0.1 is one crossing and not two.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n / clip.Length;
    }

    /// <summary>The string literals passed to the sound calls in the game's and content's sources.</summary>
    private static IEnumerable<string> NamedInCode()
    {
        // Climbs from the test output folder to the one that holds the solution; at the drive root
        // Parent is null, the loop ends and the assertion below fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "DepotRun.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj holds generated sources, which are not game code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            // "Play" is a common method name, so it counts as a sound call just in sources that
            // mention SoundLibrary; the longer names count everywhere.
            bool soundFile = File.ReadAllText(file).Contains("SoundLibrary", StringComparison.Ordinal);
            // Works line by line and drops lines that start as comments. Literals of a call that
            // continues on the next line are seen only as far as its first line.
            foreach (var line in File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)))
                foreach (Match call in SoundCall().Matches(line))
                {
                    if (call.Groups[1].Value == "Play" && !soundFile) continue;
                    // One call can name several sounds: PlaySound(won ? "LevelComplete" :
                    // "TimeOut") adds both.
                    foreach (Match literal in Literal().Matches(call.Groups[2].Value)) names.Add(literal.Groups[1].Value);
                }
        }
        Assert.Contains("LevelComplete", names); // the scan found the level's cues
        return names;
    }

    /// <summary>
    /// Group 1 is the method and group 2 the text after the bracket up to a semicolon or the end of
    /// the line. The bracket must follow the name directly, so PlaySoundDelay is not taken for
    /// PlaySound.
    /// </summary>
    [GeneratedRegex(@"\b(PlaySound|PlaySoundDelay|PlaySoundWithReturn|StopSound|FadeOutAllOfSound|PlayMusic|StartPlaylist|Play)\(([^;]*)")]
    private static partial Regex SoundCall();

    [GeneratedRegex("\"([^\"]+)\"")]
    private static partial Regex Literal();
}
