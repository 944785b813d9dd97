using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ads;

/// <summary>
/// The banner's own per-frame work on the main thread: it shows the banner once a load on a
/// worker thread has filled it, and turns through the house ads, each drawn once and kept.
/// </summary>
internal sealed class BannerStrip : Component
{
    /// <summary>Real seconds each house ad stays before the next.</summary>
    public const float TurnSeconds = 20f;

    private readonly List<SceneObject> faces = [];
    private HouseAd? filledWith;
    private float shownFor;
    private int face;

    public BannerView View { get; init; } = null!;

    /// <summary>From a worker thread: the banner has an ad to show.</summary>
    public void Fill(HouseAd creative) => Volatile.Write(ref filledWith, creative);

    protected override void OnFrame()
    {
        if (faces.Count == 0)
        {
            if (Volatile.Read(ref filledWith) is HouseAd first)
            {
                Draw(first);
            }
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= TurnSeconds && faces.Count > 1)
        {
            shownFor = 0;
            faces[face].SetActive(false);
            face = (face + 1) % faces.Count;
            faces[face].SetActive(true);
        }
    }

    private void Draw(HouseAd first)
    {
        Scene scene = Object.Scene!;
        List<HouseAd> all = View.Service.HouseAds;
        if (all.Count == 0 || !all.Contains(first))
        {
            all = [first];
        }
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject holder = scene.CreateObject("AdBannerFace " + all[i].Name, View.Strip.Transform);
            holder.AddComponent(new Ui.Panel { Color = Rendering.Color.Clear, CornerRadius = 0, BlocksPointer = false });
            HouseAd creative = all[i];
            if (creative.Build(scene, holder.Transform, AdFormat.Banner) is Ui.Button call)
            {
                call.OnClick.Add(() => View.TellClicked(creative));
            }
            holder.SetActive(false);
            faces.Add(holder);
        }
        face = Math.Max(0, all.IndexOf(first));
        faces[face].SetActive(true);
        View.Strip.Object.SetActive(true);
        Log.Info(AdService.LogPrefix + "banner shown at " + View.Position + " for \"" + View.AdUnitId + "\"");
    }
}
