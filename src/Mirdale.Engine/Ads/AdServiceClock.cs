using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ads;

/// <summary>
/// The service's answers waiting for their time: counted on the engine's real-time clock, so that
/// a load takes the same frames in a test as in play, and handed to a worker thread when due.
/// It lives on an object of its own that is carried from scene to scene.
/// </summary>
internal sealed class AdServiceClock : Component
{
    public const string ObjectName = "AdService";

    private readonly List<(double Due, Action Callback)> waiting = [];

    public AdService Service { get; init; } = null!;

    public int Waiting => waiting.Count;

    public void Add(double seconds, Action callback) => waiting.Add((Time.UnscaledNow + seconds, callback));

    protected override void OnFrame()
    {
        double now = Time.UnscaledNow;
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Due <= now)
            {
                Service.OnWorker(waiting[i].Callback);
                waiting.RemoveAt(i);
                i--;
            }
        }
    }
}
