namespace Bumpi.MixMeter;

/// <summary>Where something sounds in a recording that is otherwise digital silence (the narrator alone).</summary>
public static class Spans
{
    public readonly record struct Span(double Start, double End)
    {
        public double Length => End - Start;
    }

    /// <summary>Runs of 10 ms frames with sound, joined across pauses shorter than <paramref name="joinSeconds"/>, at least <paramref name="minSeconds"/> long.</summary>
    public static List<Span> Find(float[] envelope, double joinSeconds = 0.7, double minSeconds = 1.0)
    {
        var spans = new List<Span>();
        int start = -1, lastSound = -1;
        var join = (int)(joinSeconds * 100);
        for (var i = 0; i <= envelope.Length; i++)
        {
            var sound = i < envelope.Length && envelope[i] > 0;
            if (sound)
            {
                if (start < 0) start = i;
                else if (i - lastSound > join) { Add(start, lastSound); start = i; }
                lastSound = i;
            }
        }
        if (start >= 0) Add(start, lastSound);
        return spans;

        void Add(int from, int to)
        {
            var span = new Span(from / 100.0, (to + 1) / 100.0);
            if (span.Length >= minSeconds) spans.Add(span);
        }
    }

    /// <summary>
    /// The lag (in 10 ms frames, within ±<paramref name="reach"/>) at which <paramref name="part"/> best matches
    /// <paramref name="whole"/> from frame <paramref name="near"/>, and how well (normalised correlation, 1 is perfect).
    /// </summary>
    public static (int Lag, double Score) Align(float[] part, float[] whole, int near, int reach)
    {
        var best = (Lag: 0, Score: double.NegativeInfinity);
        for (var lag = -reach; lag <= reach; lag++)
        {
            double dot = 0, pp = 0, ww = 0;
            for (var i = 0; i < part.Length; i++)
            {
                var j = near + lag + i;
                if (j < 0 || j >= whole.Length) continue;
                dot += part[i] * whole[j];
                pp += part[i] * part[i];
                ww += whole[j] * whole[j];
            }
            var score = pp > 0 && ww > 0 ? dot / Math.Sqrt(pp * ww) : 0;
            if (score > best.Score) best = (lag, score);
        }
        return best;
    }
}
