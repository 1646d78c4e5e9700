namespace Gravelume.Tests.Economy;

/// <summary>
/// How alike two small pictures look to a player: both are shrunk to the size a screen shows them, then compared by
/// where they cover (their outline) and by the hue of what they show, leaving plain brightness out, since a lighter
/// and a darker shade of one grey read as the same thing in a list.
/// </summary>
internal static class PictureLikeness
{
    /// <summary>A picture shrunk by averaging whole blocks of pixels, as (premultiplied red, green, blue, alpha) floats.</summary>
    public static float[] Shrink(byte[] rgba, int size, int to)
    {
        int k = size / to;
        var small = new float[to * to * 4];
        for (int y = 0; y < to * k; y++)
            for (int x = 0; x < to * k; x++)
            {
                int s = (y * size + x) * 4, d = (y / k * to + x / k) * 4;
                float a = rgba[s + 3] / 255f;
                small[d] += rgba[s] / 255f * a;
                small[d + 1] += rgba[s + 1] / 255f * a;
                small[d + 2] += rgba[s + 2] / 255f * a;
                small[d + 3] += a;
            }
        for (int i = 0; i < small.Length; i++)
            small[i] /= k * k;
        return small;
    }

    /// <summary>The share of the two pictures' area that one covers and the other does not.</summary>
    public static float ShapeDifference(float[] a, float[] b)
    {
        float differ = 0, either = 0;
        for (int i = 3; i < a.Length; i += 4)
        {
            differ += MathF.Abs(a[i] - b[i]);
            either += MathF.Max(a[i], b[i]);
        }
        return either <= 0 ? 0 : differ / either;
    }

    /// <summary>The share of the two pictures' area where both show something and its hue differs to the eye.</summary>
    public static float HueDifference(float[] a, float[] b, float threshold = 0.1f)
    {
        float differ = 0, either = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            either += MathF.Max(a[i + 3], b[i + 3]);
            float both = MathF.Min(a[i + 3], b[i + 3]);
            if (both < 0.3f)
                continue;
            var (a1, a2) = Opponent(a, i);
            var (b1, b2) = Opponent(b, i);
            if (MathF.Sqrt((a1 - b1) * (a1 - b1) + (a2 - b2) * (a2 - b2)) > threshold)
                differ += both;
        }
        return either <= 0 ? 0 : differ / either;
    }

    /// <summary>The two colour axes of a pixel, red against green and yellow against blue; a grey of any brightness is (0, 0).</summary>
    private static (float, float) Opponent(float[] p, int i)
    {
        float alpha = p[i + 3];
        float r = p[i] / alpha, g = p[i + 1] / alpha, b = p[i + 2] / alpha;
        return ((r - g) / MathF.Sqrt(2), (r + g - 2 * b) / MathF.Sqrt(6));
    }
}
