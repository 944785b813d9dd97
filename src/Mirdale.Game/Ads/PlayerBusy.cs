using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Ads;

/// <summary>
/// Whether the player is in the middle of something that a full-screen ad must not cover: the
/// session's first minutes, a dialogue, an open panel or a prompt waiting for the action key. The
/// city's builder names the objects to watch once; the question is a few flags read per frame.
/// </summary>
public sealed class PlayerBusy
{
    /// <summary>A new session's first minutes belong to the player: finding their feet, reading the first steps.</summary>
    public const double DefaultQuietStartSeconds = 180;

    /// <summary>Seconds from the start of the session in which the player counts as busy.</summary>
    public double QuietStartSeconds { get; init; } = DefaultQuietStartSeconds;

    /// <summary>The mission's dialogue box, up while a dialogue is typed or read.</summary>
    public SceneObject? Dialogue { get; init; }

    /// <summary>The shared action prompt: a door's, a customer's or a seller's offer while it shows text.</summary>
    public Label? Prompt { get; init; }

    /// <summary>Every panel and notice the player may have open: menus, map, options, shop, forms, offers.</summary>
    public IReadOnlyList<SceneObject> Panels { get; init; } = [];

    /// <param name="sessionSeconds">Seconds of play since the session started.</param>
    public bool IsBusy(double sessionSeconds)
    {
        if (sessionSeconds < QuietStartSeconds || Dialogue is { ActiveInScene: true } || Prompt is { Text.Length: > 0 })
        {
            return true;
        }
        IReadOnlyList<SceneObject> panels = Panels;
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].ActiveInScene)
            {
                return true;
            }
        }
        return false;
    }
}
