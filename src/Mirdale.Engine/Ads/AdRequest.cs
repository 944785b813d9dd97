namespace Mirdale.Engine.Ads;

/// <summary>What a load asks for: nothing by default, and named extras such as the consent answer "npa".</summary>
public sealed class AdRequest
{
    public const string NonPersonalisedKey = "npa";

    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>The consent answer this request carries, or null when it carries none.</summary>
    public string? NonPersonalised => Extras.TryGetValue(NonPersonalisedKey, out string? v) ? v : null;

    /// <summary>How the log tells what the request says of consent.</summary>
    public string ConsentText => NonPersonalised switch
    {
        null => "npa not given (consent not asked)",
        "0" => "npa=0 (personalised ads accepted)",
        "1" => "npa=1 (non-personalised ads only)",
        string other => "npa=" + other + " (not understood: treated as non-personalised)",
    };
}
