using Blockyard.Engine.Audio;

namespace Blockyard.Game.Content;

/// <summary>The few building blocks the game's sounds are made of: noise, gliding tones, filters and envelopes on mono samples.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    static int Samples(double seconds) => (int)(seconds * Rate);

    public static float[] Noise(double seconds, int seed)
    {
        var random = new Random(seed);
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
            s[i] = (float)(random.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>A tone gliding exponentially from one frequency to another; partials are the amplitudes of harmonics 1, 2, 3, ...</summary>
    public static float[] Tone(double seconds, double fromHz, double toHz, params double[] partials)
    {
        var s = new float[Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double hz = fromHz * Math.Pow(toHz / fromHz, (double)i / s.Length);
            phase += 2 * Math.PI * hz / Rate;
            double v = 0;
            for (int k = 0; k < partials.Length; k++)
                v += partials[k] * Math.Sin(phase * (k + 1));
            s[i] = (float)v;
        }
        return s;
    }

    /// <summary>Multiplies by an envelope of the time in seconds.</summary>
    public static float[] Shape(this float[] s, Func<double, double> envelope)
    {
        for (int i = 0; i < s.Length; i++)
            s[i] *= (float)envelope((double)i / Rate);
        return s;
    }

    /// <summary>Gives each grain of the sound a random level, taking off up to depth; it makes noise crunch.</summary>
    public static float[] Grainy(this float[] s, double grainSeconds, double depth, int seed)
    {
        var random = new Random(seed);
        int grain = Math.Max(1, Samples(grainSeconds));
        float level = 1;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % grain == 0)
                level = (float)(1 - depth * random.NextDouble());
            s[i] *= level;
        }
        return s;
    }

    /// <summary>A linear rise over attack seconds, then an exponential fall with the time constant tau.</summary>
    public static float[] Decay(this float[] s, double attack, double tau) =>
        s.Shape(t => t < attack ? t / attack : Math.Exp(-(t - attack) / tau));

    /// <summary>A one-pole low pass, gentle enough to soften without ringing.</summary>
    public static float[] LowPass(this float[] s, double hz)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * hz / Rate)), y = 0;
        for (int i = 0; i < s.Length; i++)
            s[i] = y += a * (s[i] - y);
        return s;
    }

    public static float[] HighPass(this float[] s, double hz)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * hz / Rate)), low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }
        return s;
    }

    /// <summary>A resonant band pass whose centre follows a function of time; it gives noise the sound of moving air.</summary>
    public static float[] BandPass(this float[] s, Func<double, double> hz, double q)
    {
        double low = 0, band = 0, damping = 1 / q;
        for (int i = 0; i < s.Length; i++)
        {
            double f = 2 * Math.Sin(Math.PI * hz((double)i / Rate) / Rate);
            low += f * band;
            double high = s[i] - low - damping * band;
            band += f * high;
            s[i] = (float)band;
        }
        return s;
    }

    /// <summary>A gentle saturation that rounds off peaks and adds weight.</summary>
    public static float[] Saturate(this float[] s, double drive)
    {
        for (int i = 0; i < s.Length; i++)
            s[i] = (float)(Math.Tanh(s[i] * drive) / Math.Tanh(drive));
        return s;
    }

    /// <summary>Adds part into the sound, starting at the given second.</summary>
    public static float[] Mix(this float[] s, float[] part, double atSeconds = 0, double gain = 1)
    {
        int offset = Samples(atSeconds);
        for (int i = 0; i < part.Length && offset + i < s.Length; i++)
            s[offset + i] += (float)(part[i] * gain);
        return s;
    }

    public static float[] Silence(double seconds) => new float[Samples(seconds)];

    /// <summary>Fades both ends so the sound starts and stops without a click, and scales its peak to 0.8.</summary>
    public static AudioClip Finish(string name, float[] s)
    {
        int fadeIn = Math.Min(Samples(0.002), s.Length / 2), fadeOut = Math.Min(Samples(0.015), s.Length / 2);
        for (int i = 0; i < fadeIn; i++)
            s[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++)
            s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
        float peak = s.Max(MathF.Abs);
        if (peak > 0)
            for (int i = 0; i < s.Length; i++)
                s[i] *= 0.8f / peak;
        return new AudioClip(name, s, Rate);
    }
}
