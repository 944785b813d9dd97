namespace Mirdale.Game.Ads;

/// <summary>The corner of the screen a banner stands in.</summary>
public enum BannerAdPos
{
    upLeft = 0,
    upRight = 1,
    downLeft = 2,
    downRight = 3,
}
