/*
 * Checks the game's sound at two points: the WAV files the built program writes with --audio-dump,
 * and the limiter called directly on samples in memory. ReadWav turns a dumped file into floats
 * between -1 and 1, and the first test holds those to the length, loudness, peak and seam wanted
 * of a clip. The second test piles up copies of one clip until the sum is far too loud, then
 * checks what SoftLimiter makes of it and of quiet samples.
 */
using System.Diagnostics;
using Ninefold.Desktop.Audio;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>The synthesised clips as the desktop writes them, and the limiter at the end of its mix.</summary>
public class AudioDumpTests
{
    /// <summary>
    /// Reads at the fixed offsets of a plain 44-byte header: sample rate at 24, bits per sample at
    /// 34, data size at 40. A file with further chunks before its data would be misread.
    /// </summary>
    static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        int count = BitConverter.ToInt32(bytes, 40) / 2;
        var samples = new float[count];
        // Dividing by 32768 maps -32768 to -1 and 16384 to 0.5.
        for (int i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return samples;
    }

    /// <summary>
    /// Max keeps an empty clip from dividing zero by zero: it yields 0, which fails the loudness
    /// check, instead of NaN.
    /// </summary>
    static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / Math.Max(1, s.Length));

    [Fact]
    public async Task Audio_dump_writes_every_clip_and_loop_non_silent_unclipped_and_of_its_length()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-audio-");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { WindowTests.DesktopBuild(), "--audio-dump", dir.FullName }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            Assert.Equal(0, p.ExitCode);

            var files = Directory.GetFiles(dir.FullName, "*.wav").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
            // Both sides are sorted because the folder listing has no promised order. The count
            // below catches a clip lost from AudioClips.All itself, which this comparison would
            // miss.
            Assert.Equal(AudioClips.All.Order(), files);
            Assert.Equal(23, files.Length);
            foreach (var name in files)
            {
                var samples = ReadWav(Path.Combine(dir.FullName, name + ".wav"));
                Assert.Equal(SoundSynth.Lengths[name!], samples.Length / (float)SoundSynth.SampleRate, 4);
                Assert.True(Rms(samples) > 0.02f, $"{name} is nearly silent");
                // A clipped sample would read 32767 / 32768, about 0.99997, so the bound catches
                // it.
                Assert.True(samples.Max(MathF.Abs) < 0.99f, $"{name} reaches full scale");
                // one-shots start and end at silence; loops join their end to their start
                float seam = MathF.Abs(samples[0] - samples[^1]);
                Assert.True(seam < 0.01f, $"{name} clicks where it starts or loops ({seam})");
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Fifteen_bolts_at_once_stay_under_full_scale_and_quiet_mixes_pass_untouched()
    {
        var bolt = SoundSynth.Samples("SorcererBolt");
        var mix = new float[bolt.Length];
        // The copies line up sample for sample, so the peak is fifteen times the clip's own;
        // passing 5 takes a clip that peaks above a third.
        for (int k = 0; k < 15; k++)
            for (int i = 0; i < bolt.Length; i++) mix[i] += bolt[i];
        Assert.True(mix.Max(MathF.Abs) > 5f); // the raw sum would clip hard
        SoftLimiter.Process(mix);
        Assert.True(mix.Max(MathF.Abs) < SoftLimiter.Ceiling + 1e-4f);

        float[] quiet = { 0f, 0.3f, -0.5f, SoftLimiter.Knee, -SoftLimiter.Knee };
        // Process changes the array in place, so it gets a copy and quiet stays as the expected
        // value. The knee itself must still pass unchanged.
        var copy = quiet.ToArray();
        SoftLimiter.Process(copy);
        Assert.Equal(quiet, copy);
        // above the knee the curve keeps rising (no flat top) and stays symmetric
        Assert.True(SoftLimiter.Apply(0.9f) > SoftLimiter.Apply(0.8f));
        Assert.Equal(-SoftLimiter.Apply(1.5f), SoftLimiter.Apply(-1.5f));
    }
}
