using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ads;

/// <summary>Every 2 seconds of game time, removes a stray object named "BANNER(Clone)" if one is about.</summary>
public class BannerCheck : Component
{
    public const string StrayName = "BANNER(Clone)";
    public const float Period = 2f;

    protected override void OnStart() => StartRepeatingTimer(CheckBanner, Period, Period);

    public void CheckBanner()
    {
        try
        {
            if (Engine.Find(StrayName) is SceneObject stray)
            {
                Remove(stray);
            }
        }
        catch (Exception)
        {
            // Whatever the object was, the city goes on without it.
        }
    }
}
