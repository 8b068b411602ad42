namespace Korvane.Engine;

/// <summary>Drains a decoder's interleaved float samples into one array of exactly the samples read.</summary>
static class SampleReader
{
    /// <summary>
    /// Calls <paramref name="read"/> (buffer, offset, count; 0 at the end) until it returns nothing, starting from the
    /// <paramref name="expected"/> sample count when the decoder knows it and doubling as it runs past.
    /// </summary>
    /// <exception cref="InvalidDataException">More samples than one array can hold.</exception>
    public static float[] ReadAll(Func<float[], int, int, int> read, long expected)
    {
        var buffer = new float[expected > 0 && expected < Array.MaxLength ? expected : 1 << 16];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length >= Array.MaxLength) throw new InvalidDataException("too many samples to hold in memory");
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, Array.MaxLength));
            }
            int n = read(buffer, length, buffer.Length - length);
            if (n <= 0) break;
            length += n;
        }
        if (length != buffer.Length) Array.Resize(ref buffer, length);
        return buffer;
    }
}
