using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The box a job's dialogue is typed into, on its panel. Once the last character is in, the box
/// stays up for the player to read it: until they press Continue (the action key), walk a few
/// metres away, or some seconds go by. While the shared prompt offers something else, the action
/// key is the prompt's and Continue steps aside. The box is up exactly while its panel object is active.
/// </summary>
public sealed class DialogueBox : Component
{
    public const float ReadSeconds = 8f;
    public const float WalkAwayMetres = 3f;

    /// <summary>Closes the box; shown only once the whole text is in.</summary>
    public Button? Continue { get; set; }

    /// <summary>The shared prompt; while it says something, Continue is not offered.</summary>
    public Label? Prompt { get; set; }

    /// <summary>The whole text is in and the box waits to be read.</summary>
    public bool IsHeld { get; private set; }

    private Transform? reader;
    private Vector3 readFrom;
    private float readLeft;

    protected override void OnCreated()
    {
        Continue?.OnClick.Add(Close);
        Continue?.Object.SetActive(false);
    }

    protected override void OnDisabled() => Release();

    /// <summary>A new text is being typed: the box is up and waits for no one yet.</summary>
    public void Typing()
    {
        Release();
        Object.SetActive(true);
    }

    /// <summary>The whole text is in: the box stays up until <paramref name="whoReads"/> has read it.</summary>
    public void Hold(Transform whoReads)
    {
        ArgumentNullException.ThrowIfNull(whoReads);
        reader = whoReads;
        readFrom = whoReads.Position;
        readLeft = ReadSeconds;
        IsHeld = true;
        OfferContinue();
    }

    public void Close()
    {
        Release();
        Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!IsHeld)
        {
            return;
        }
        readLeft -= Engine.Time.FrameDeltaTime;
        Vector3 moved = reader!.Position - readFrom;
        moved.Y = 0f;
        if (readLeft <= 0f || moved.LengthSquared() >= WalkAwayMetres * WalkAwayMetres)
        {
            Close();
            return;
        }
        OfferContinue();
    }

    private void OfferContinue()
    {
        bool offered = IsHeld && Prompt is not { Text.Length: > 0 };
        if (Continue != null && Continue.Object.ActiveSelf != offered)
        {
            Continue.Object.SetActive(offered);
        }
    }

    private void Release()
    {
        IsHeld = false;
        reader = null;
        Continue?.Object.SetActive(false);
    }
}
