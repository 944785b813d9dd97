namespace Mirdale.Engine.Ads;

/// <summary>What the service says about a filled load: which response and which house ad it gave.</summary>
public sealed class ResponseInfo(string responseId, string adUnitId, string creative)
{
    public string ResponseId { get; } = responseId;

    public string AdUnitId { get; } = adUnitId;

    /// <summary>The house ad that filled it.</summary>
    public string Creative { get; } = creative;

    public override string ToString() => $"{{ ResponseId: {ResponseId}, AdUnit: {AdUnitId}, Network: house ads (local), Creative: {Creative} }}";
}
