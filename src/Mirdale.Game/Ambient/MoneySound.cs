using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>
/// Rings the till when the player's money rises (pay, a reward) and blips a card reader when it
/// falls (a purchase), whoever changed it. A new record, loaded or started, is not a payment.
/// </summary>
public sealed class MoneySound : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    private Jugador? record;
    private int money;

    public float Volume { get; set; } = 0.6f;

    /// <summary>The till's sound, for money in.</summary>
    public SoundClip? Cash { get; set; }

    /// <summary>The card reader's, for money out.</summary>
    public SoundClip? Payment { get; set; }

    protected override void OnLateFrame()
    {
        Jugador? now = Session.jugador;
        if (now != record)
        {
            record = now;
            money = now?.dinero ?? 0;
            return;
        }
        if (now == null || now.dinero == money)
        {
            return;
        }
        if ((now.dinero > money ? Cash : Payment) is SoundClip clip)
        {
            Engine.Audio.PlayOneShot(clip, Volume);
        }
        money = now.dinero;
    }
}
