namespace Commando.Desktop;

/// <summary>
/// Compares a rendered view with its reference: small per-pixel noise (dithering, a driver's
/// rounding) passes; a change a player would see does not.
/// </summary>
public static class LookCompare
{
    /// <summary>A channel off by more than this counts the pixel as changed.</summary>
    public const int PixelTolerance = 40;

    /// <summary>Share of changed pixels allowed.</summary>
    public const double MaxChangedShare = 0.03;

    /// <summary>Mean difference per channel allowed (0…255).</summary>
    public const double MaxMeanDifference = 4.0;

    public readonly record struct Result(bool Same, double ChangedShare, double MeanDifference, string? Reason);

    public static Result Compare(ReadOnlySpan<byte> actual, ReadOnlySpan<byte> expected, int width, int height)
    {
        var n = width * height;
        if (n <= 0 || actual.Length < n * 4 || expected.Length < n * 4) return new Result(false, 1, 255, "the images are empty or of different sizes");
        long changed = 0;
        long sum = 0;
        for (var i = 0; i < n; i++)
        {
            var worst = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(actual[i * 4 + c] - expected[i * 4 + c]);
                sum += d;
                if (d > worst) worst = d;
            }
            if (worst > PixelTolerance) changed++;
        }
        var share = changed / (double)n;
        var mean = sum / (3.0 * n);
        string? reason = null;
        if (share > MaxChangedShare) reason = $"{share:P1} of the pixels changed (at most {MaxChangedShare:P0})";
        else if (mean > MaxMeanDifference) reason = $"the colours moved by {mean:0.0} on average (at most {MaxMeanDifference:0.0})";
        return new Result(reason is null, share, mean, reason);
    }
}
