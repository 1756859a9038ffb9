namespace Grimbolt.Engine.Synth;

/// <summary>Gain curves applied in place; each returns the buffer it shaped.</summary>
public static class Envelope
{
    /// <summary>Falls by e every `timeConstant` seconds, after a short linear attack that avoids a click.</summary>
    public static float[] Exponential(float[] samples, double timeConstant, double attack = 0.002)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Signal.Seconds(i);
            var gain = Math.Exp(-t / timeConstant) * (attack > 0 ? Math.Min(1, t / attack) : 1);
            samples[i] = (float)(samples[i] * gain);
        }
        return samples;
    }

    /// <summary>Any gain curve, as a function of seconds from the start.</summary>
    public static float[] Shape(float[] samples, Func<double, double> gain)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(samples[i] * gain(Signal.Seconds(i)));
        return samples;
    }

    /// <summary>Short linear ramps at both ends so a clip starts and stops at zero.</summary>
    public static float[] Fade(float[] samples, double fadeIn, double fadeOut)
    {
        var inLength = Signal.Length(fadeIn);
        var outLength = Signal.Length(fadeOut);
        for (var i = 0; i < samples.Length; i++)
        {
            var gain = 1.0;
            if (i < inLength)
                gain = i / (double)inLength;
            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < outLength)
                gain = Math.Min(gain, fromEnd / (double)outLength);
            samples[i] = (float)(samples[i] * gain);
        }
        return samples;
    }
}
