/*
 * Measures the recorded letter names to make sure none is cut short and the hiss in some of them
 * can be heard. The second test loads a clip, keeps one channel and has Frames turn it into a
 * level and a share of high-pitched energy for each short frame. It then walks inwards from the
 * end of the speech, or from its start for "c", and counts the unbroken run of hissing frames.
 */
using Raylib_cs;

namespace BrightSteps.Tests.Assets;

/// <summary>
/// The letter clips say their letters' names whole: long enough, and the hiss that ends "ef", "es",
/// "eks", "aitch" (and starts "see") is there and can be heard. Measured as tools/lib/speechcheck.py
/// does: 20 ms frames every 10 ms, a frame hisses when most of its energy lies above 3 kHz.
/// </summary>
public class LetterVoiceTests
{
    private static readonly AssetCatalog Catalog = new(AssetCatalog.Locate());

    [Fact]
    public void Every_letter_name_lasts_at_least_a_quarter_second()
    {
        var short_ = Catalog.Entries.Where(e => e.Name.StartsWith("voice/letter_") && e.Duration < 0.25f).Select(e => $"{e.Name} {e.Duration:F2} s");
        Assert.Empty(short_);
    }

    [Theory]
    [InlineData('f', true)]
    [InlineData('s', true)]
    [InlineData('x', true)]
    [InlineData('h', true)]
    [InlineData('c', false)]
    public unsafe void A_name_with_a_hiss_keeps_it_audible(char letter, bool atEnd)
    {
        var wave = Raylib.LoadWave(Catalog.FullPath(Catalog.Entries.Single(e => e.Name == "voice/letter_" + letter)));
        float[] x;
        int sr = (int)wave.SampleRate;
        try
        {
            float* s = Raylib.LoadWaveSamples(wave);
            x = new float[wave.SampleCount];
            // Samples of the channels are interleaved, so stepping by Channels picks the first
            // channel only.
            for (int i = 0; i < x.Length; i++) x[i] = s[i * wave.Channels];
            Raylib.UnloadWaveSamples(s);
        }
        finally { Raylib.UnloadWave(wave); }

        var (level, share) = Frames(x, sr);
        double peak = level.Max();
        // Frames within 45 dB of the loudest count as speech, which leaves out silence before and
        // after the name.
        var speech = Enumerable.Range(0, level.Length).Where(i => level[i] > peak - 45).ToArray();
        // The walk begins at the side where the hiss belongs, because TakeWhile stops at the first
        // frame that doesn't hiss.
        var order = atEnd ? Enumerable.Range(speech[0], speech[^1] - speech[0] + 1).Reverse() : Enumerable.Range(speech[0], speech[^1] - speech[0] + 1);
        var run = order.TakeWhile(i => level[i] > peak - 45 && share[i] > 0.5).ToList();
        // Frames start 10 ms apart, so five stand for 50 ms. An empty run fails here, before Max
        // below would throw on it.
        Assert.True(run.Count >= 5, $"letter {letter}: {run.Count * 10} ms of hiss at its {(atEnd ? "end" : "start")}");
        double loudest = run.Max(i => level[i]) - peak;
        Assert.True(loudest > -32, $"letter {letter}: its hiss is {loudest:F0} dB under the vowel, too faint to hear");
    }

    private static (double[] level, double[] share) Frames(float[] x, int sr)
    {
        // At 44100 Hz the hop is 441 samples and the window 882. Bins then lie 50 Hz apart, and
        // the first one at or above 3000 Hz is number 60.
        int hop = sr / 100, win = 2 * hop;
        int bins = win / 2 + 1, firstHigh = (int)Math.Ceiling(3000.0 * win / sr);
        var levels = new List<double>();
        var shares = new List<double>();
        var frame = new double[win];
        for (int start = 0; start + win <= x.Length; start += hop)
        {
            // The Hann window fades the frame out at both ends. Hard edges would smear energy into
            // the high bins and look like hiss.
            for (int n = 0; n < win; n++) frame[n] = x[start + n] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (win - 1)));
            // The tiny start value keeps the logarithm and the division defined for a silent
            // frame, which comes out at -200 dB with a share of 0.
            double total = 1e-20, high = 0;
            for (int k = 0; k < bins; k++)
            {
                double re = 0, im = 0, w = -2 * Math.PI * k / win;
                // A plain Fourier sum for one frequency, slow but sufficient for clips this short.
                for (int n = 0; n < win; n++) { re += frame[n] * Math.Cos(w * n); im += frame[n] * Math.Sin(w * n); }
                double p = re * re + im * im;
                total += p;
                if (k >= firstHigh) high += p;
            }
            levels.Add(10 * Math.Log10(total));
            shares.Add(high / total);
        }
        return (levels.ToArray(), shares.ToArray());
    }
}
