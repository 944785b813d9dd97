/*
 * Carries the reason for an unfilled load from AdService.Fill to the caller's failure callback;
 * its values are fixed at construction, before a worker reads them.
 */
namespace Mirdale.Engine.Ads;

/// <summary>Why a load gave no ad.</summary>
public sealed class LoadAdError(int code, string message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;

    public int Code { get; } = code;

    public string Message { get; } = message;

    public string Domain => "house-ads";

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
