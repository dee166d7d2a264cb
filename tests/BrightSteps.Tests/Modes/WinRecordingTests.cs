using System.Globalization;
using BrightSteps.Game;

namespace BrightSteps.Tests.Modes;

/// <summary>A test that writes what a win sounds like: run only when a folder is named for its files.</summary>
public sealed class NeedsRecordingFolderFactAttribute : FactAttribute
{
    public const string Variable = "BRIGHTSTEPS_WIN_RECORDINGS";

    public NeedsRecordingFolderFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"No recording folder: tools/render-wins.sh sets {Variable} and mixes what this writes";
    }
}

/// <summary>
/// One win of every newer mode, laid out as it is heard: each clip from its start until it ends, is
/// stopped or is replaced on its source. tools/render-wins.sh mixes the lists with sox into one
/// recording per mode and measures the panel's sound.
/// </summary>
public class WinRecordingTests
{
    private sealed record Heard(string Clip, string File, bool Voice, float Start, float End);

    private static List<Heard> Timeline(HeadlessHost host)
    {
        var plays = host.Plays;
        var stops = host.World.Audio.Stops;
        var list = new List<Heard>();
        for (int i = 0; i < plays.Count; i++)
        {
            var p = plays[i];
            var clip = host.World.Assets.Clip(p.Clip);
            float end = p.Time + clip.length;
            for (int j = i + 1; j < plays.Count; j++)
                if (plays[j].Source == p.Source) { end = MathF.Min(end, plays[j].Time); break; }
            foreach (var s in stops)
                if (s.Source == p.Source && s.Time >= p.Time && s.Time < end) end = s.Time;
            list.Add(new Heard(p.Clip, clip.Path, p.Clip.StartsWith("voice/"), p.Time, end));
        }
        return list;
    }

    [NeedsRecordingFolderFact]
    public void Every_win_is_heard_through_its_panel_and_no_two_voices_overlap()
    {
        var folder = Environment.GetEnvironmentVariable(NeedsRecordingFolderFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        foreach (var scene in new[] { SceneNames.Counting, SceneNames.Puzzle, SceneNames.Shadow, ModeVoiceTests.Memory6, SceneNames.Colour })
        {
            var rig = ModeVoiceTests.Win(scene);
            Assert.True(rig.Host.RunUntil(() => rig.Won, 10f));
            float panel = rig.Host.World.Time.time;
            rig.Host.Run(6f);
            var heard = Timeline(rig.Host);

            var voices = heard.Where(h => h.Voice).ToList();
            foreach (var a in voices)
                foreach (var b in voices)
                    if (a != b && a.Start < b.End - 0.01f && b.Start < a.End - 0.01f)
                        Assert.Fail($"{scene}: {a.Clip} ({a.Start:0.00}-{a.End:0.00}) and {b.Clip} ({b.Start:0.00}-{b.End:0.00}) overlap");
            // from the panel's opening to the praise's end, some sound all the time
            var praise = heard.Last(h => h.Clip.StartsWith("voice/praise_"));
            for (float t = panel; t < praise.End; t += 0.05f)
                Assert.True(heard.Any(h => h.Start <= t + 0.02f && t < h.End + 0.15f), $"{scene}: silent at {t - panel:0.00} s into the panel");

            var name = scene.Replace(' ', '-').ToLowerInvariant();
            File.WriteAllLines(Path.Combine(folder, name + ".txt"),
                [$"# panel {panel.ToString("0.000", CultureInfo.InvariantCulture)}",
                 .. heard.Select(h => string.Join('\t', h.Start.ToString("0.000", CultureInfo.InvariantCulture),
                     h.End.ToString("0.000", CultureInfo.InvariantCulture), h.Voice ? "voice" : "effect", h.Clip, h.File))]);
        }
    }
}
