using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Ads;

/// <summary>
/// A banner in a corner of the screen, of the given size, drawn over the game. It stays empty
/// until a load fills it; then it shows the house ads in turn. It belongs to the scene it was
/// made in. Made, loaded and destroyed on the main thread; its events come on worker threads.
/// </summary>
public sealed class BannerView
{
    public const string ObjectName = "AdBanner";

    private static readonly Color Frame = new(255, 255, 255, 235);

    private readonly SceneObject root;
    private readonly BannerStrip strip;

    public BannerView(AdService service, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(service);
        Service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Scene scene = service.Engine.Scene;
        root = scene.CreateObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = service.SortOrder });
        Vector2 corner = position switch
        {
            AdPosition.TopLeft => Anchor.TopLeft,
            AdPosition.TopRight => Anchor.TopRight,
            AdPosition.BottomLeft => Anchor.BottomLeft,
            _ => Anchor.BottomRight,
        };
        // The margin points inwards from whichever corner it is.
        Vector2 margin = service.BannerMargin(position);
        Vector2 inwards = new(corner.X == 0 ? margin.X : -margin.X, corner.Y == 0 ? margin.Y : -margin.Y);
        Strip = new Panel { Color = Frame, CornerRadius = 6, BorderColor = new Color(0, 0, 0, 90) };
        scene.CreateObject("AdBannerStrip", root.Transform).AddComponent(Strip);
        Strip.Place(corner, inwards, new Vector2(size.Width, size.Height));
        Strip.Object.SetActive(false);
        strip = root.AddComponent(new BannerStrip { View = this });
    }

    public AdService Service { get; }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The banner's rectangle on screen.</summary>
    public Panel Strip { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Filled by a load and shown.</summary>
    public bool IsShown => !IsDestroyed && Strip.IsShown;

    /// <summary>On a worker thread, when a load filled the banner.</summary>
    public event Action? Loaded;

    /// <summary>On a worker thread, when a load did not.</summary>
    public event Action<LoadAdError>? LoadFailed;

    /// <summary>On a worker thread, when the player pressed the call to action of the house ad it shows, which is given.</summary>
    public event Action<HouseAd>? Clicked;

    /// <summary>On the main thread, from the strip: the call to action of <paramref name="creative"/> was pressed.</summary>
    internal void TellClicked(HouseAd creative)
    {
        Service.Engine.Log.Info($"{AdService.LogPrefix}the banner's call to action of \"{creative.Name}\" was pressed");
        if (Clicked is Action<HouseAd> clicked)
        {
            Service.OnWorker(() => clicked(creative));
        }
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }
        (HouseAd? creative, ResponseInfo? _, LoadAdError? error) = Service.Fill(AdFormat.Banner, AdUnitId, request);
        Service.Later(() =>
        {
            if (creative != null)
            {
                strip.Fill(creative);
                Loaded?.Invoke();
            }
            else
            {
                LoadFailed?.Invoke(error!);
            }
        });
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        if (!root.IsRemoved && root.Engine != null)
        {
            root.Engine.Remove(root);
        }
    }
}
