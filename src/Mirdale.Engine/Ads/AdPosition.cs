namespace Mirdale.Engine.Ads;

/// <summary>The screen corner a banner view stands in.</summary>
public enum AdPosition
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
