using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace QuelmireGame.Tests;

/// <summary>
/// Records the sound server's monitor of the default output as 16-bit mono samples, and notes on its own clock when
/// each piece of the recording arrived, so a moment on that clock can be found in the recording.
/// </summary>
public sealed class MonitorRecorder : IDisposable
{
    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly MemoryStream _bytes = new();
    private readonly List<(double At, long Samples)> _arrivals = new();
    private float[]? _samples;

    public MonitorRecorder(int rate)
    {
        Rate = rate;
        Clock = Stopwatch.StartNew();
        _parec = Process.Start(new ProcessStartInfo("parec", $"--device=@DEFAULT_MONITOR@ --raw --format=s16le --rate={rate} --channels=1 --latency-msec=20")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    public int Rate { get; }

    /// <summary>The clock the arrivals are noted on; whoever marks moments to find in the recording reads this one.</summary>
    public Stopwatch Clock { get; }

    public double Now => Clock.Elapsed.TotalSeconds;

    /// <summary>Waits until the server has sent the first piece (its output renders silence while nothing plays).</summary>
    public bool WaitForData(TimeSpan deadline)
    {
        var end = Now + deadline.TotalSeconds;
        while (Now < end)
        {
            lock (_bytes)
            {
                if (_arrivals.Count > 0)
                {
                    return true;
                }
            }

            if (_parec.HasExited)
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return false;
    }

    /// <summary>What the recorder printed on standard error once it has stopped (why it recorded nothing, say).</summary>
    public string Errors { get; private set; } = string.Empty;

    /// <summary>
    /// The sample of the recording that was taken at a moment of <see cref="Clock"/>. A piece arrives after its last
    /// sample was taken, late by however long the server and this process took; the piece that came soonest after
    /// its samples, among those that arrived within a few seconds of the moment, gives the recording's start on the
    /// clock (the nearby pieces only, so a stall of the recorder elsewhere cannot move it).
    /// </summary>
    public long SampleAt(double moment)
    {
        var start = double.MaxValue;
        lock (_bytes)
        {
            foreach (var (at, samples) in _arrivals)
            {
                if (Math.Abs(at - moment) <= 3.0)
                {
                    start = Math.Min(start, at - (double)samples / Rate);
                }
            }
        }

        Assert.True(start < double.MaxValue, $"no part of the recording arrived within 3 s of {moment:0.000} s");
        return (long)Math.Round((moment - start) * Rate);
    }

    /// <summary>Ends the recording (once) and gives every sample recorded.</summary>
    public float[] Stop()
    {
        if (_samples is not null)
        {
            return _samples;
        }

        if (!_parec.HasExited)
        {
            _parec.Kill();
        }

        _reader.Join(5000);
        _parec.WaitForExit(5000);
        Errors = _parec.StandardError.ReadToEnd();
        byte[] raw;
        lock (_bytes)
        {
            raw = _bytes.ToArray();
        }

        var result = new float[raw.Length / 2];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = (short)(raw[2 * i] | (raw[2 * i + 1] << 8)) / 32768f;
        }

        _samples = result;
        return result;
    }

    /// <summary>The root mean square of the samples from one index up to another (both kept inside the recording).</summary>
    public static double Rms(float[] s, long from, long to)
    {
        from = Math.Clamp(from, 0, s.Length);
        to = Math.Clamp(to, from, s.Length);
        double sum = 0;
        for (var i = from; i < to; i++)
        {
            sum += s[i] * s[i];
        }

        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Power at the given pitches (a Goertzel filter each, over a Hann window) in a stretch of samples: how loud a
    /// band is there, the pitches spaced about one filter width (the rate over the length) apart.
    /// </summary>
    public static double BandPower(float[] s, long start, int length, int rate, IEnumerable<double> pitches)
    {
        double total = 0;
        foreach (var hz in pitches)
        {
            var w = 2 * Math.PI * hz / rate;
            var k = 2 * Math.Cos(w);
            double s1 = 0, s2 = 0;
            for (var i = 0; i < length; i++)
            {
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1));
                var v = s[start + i] * hann + k * s1 - s2;
                s2 = s1;
                s1 = v;
            }

            total += s1 * s1 + s2 * s2 - k * s1 * s2;
        }

        return total;
    }

    public void Dispose()
    {
        Stop();
        _parec.Dispose();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var at = Now;
            lock (_bytes)
            {
                _bytes.Write(buffer, 0, n);
                _arrivals.Add((at, _bytes.Length / 2));
            }
        }
    }
}
