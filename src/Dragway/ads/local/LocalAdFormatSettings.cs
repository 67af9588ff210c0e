namespace Dragway.Ads;

/// <summary>How the local ad network serves one ad format.</summary>
public sealed class LocalAdFormatSettings
{
    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public double FillRate = 1.0;
    /// <summary>Seconds a load takes.</summary>
    public double LoadDelaySeconds = 2.0;
    /// <summary>Share of shows that fail, 0 to 1.</summary>
    public double ShowFailureOdds = 0.0;

    internal List<string> Check(string format)
    {
        var problems = new List<string>();
        if (!(FillRate >= 0 && FillRate <= 1)) { problems.Add($"{format}.FillRate {FillRate} is not between 0 and 1"); FillRate = Math.Clamp(double.IsNaN(FillRate) ? 1 : FillRate, 0, 1); }
        if (!(ShowFailureOdds >= 0 && ShowFailureOdds <= 1)) { problems.Add($"{format}.ShowFailureOdds {ShowFailureOdds} is not between 0 and 1"); ShowFailureOdds = Math.Clamp(double.IsNaN(ShowFailureOdds) ? 0 : ShowFailureOdds, 0, 1); }
        if (!(LoadDelaySeconds >= 0 && LoadDelaySeconds < 3600)) { problems.Add($"{format}.LoadDelaySeconds {LoadDelaySeconds} is not between 0 and 3600"); LoadDelaySeconds = 2.0; }
        return problems;
    }
}
