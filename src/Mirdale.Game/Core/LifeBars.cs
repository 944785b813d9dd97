using Mirdale.Engine.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Core;

/// <summary>
/// The player card's bars tell of danger before it comes: a bar below a quarter turns red and
/// pulses; food or drink falling to 10 says so once on the notice line (again only after it has
/// been above 10); and a health bar joins the card, which grows to hold it, while health is
/// below full. On the character, beside the session, whose bars these are.
/// </summary>
public sealed class LifeBars : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const float Low = 25f;
    public const float Critical = 10f;
    public const float FullHealth = 100f;
    public const float PulsesPerSecond = 1.2f;
    public const float WarningSeconds = 6f;

    public const string FoodWarning = "Food is almost gone: eat at the pizzeria!";
    public const string DrinkWarning = "Drink is almost gone: drink at the pizzeria!";

    public static readonly Color LowBright = new(240, 62, 52);
    public static readonly Color LowDark = new(128, 22, 22);

    public ProgressBar? Food { get; set; }

    public ProgressBar? Drink { get; set; }

    /// <summary>The health bar, in <see cref="HealthRow"/> with its caption.</summary>
    public ProgressBar? Health { get; set; }

    public SceneObject? HealthRow { get; set; }

    /// <summary>The card, which grows by <see cref="HealthRowHeight"/> while the health row shows.</summary>
    public Widget? Card { get; set; }

    public float HealthRowHeight { get; set; }

    /// <summary>Where the warnings are told; the character's purchase notice unless set, so that two notices never lie over each other.</summary>
    public PurchaseNotice? Notice { get; set; }

    private ThirdPersonController? body;
    private Color foodColour, drinkColour, healthColour;
    private bool foodWarned, drinkWarned, healthShown;

    protected override void OnStart()
    {
        body = GetComponent<ThirdPersonController>();
        Notice ??= GetComponent<PurchaseNotice>();
        foodColour = Food?.FillColor ?? default;
        drinkColour = Drink?.FillColor ?? default;
        healthColour = Health?.FillColor ?? default;
        healthShown = HealthRow is { ActiveSelf: true };
    }

    protected override void OnLateFrame()
    {
        if (Session.jugador is not Jugador record)
        {
            return;
        }
        Color pulse = Pulse();
        float food = Food?.Value ?? record.comida;
        float drink = Drink?.Value ?? record.bebida;
        Paint(Food, food, foodColour, pulse);
        Paint(Drink, drink, drinkColour, pulse);
        foodWarned = Warn(food, foodWarned, FoodWarning);
        drinkWarned = Warn(drink, drinkWarned, DrinkWarning);

        float health = body?.Health ?? record.health;
        ShowHealth(health < FullHealth);
        if (Health != null)
        {
            Health.Value = health;
            Paint(Health, health, healthColour, pulse);
        }
    }

    private Color Pulse()
    {
        float wave = 0.5f + 0.5f * MathF.Sin((float)Engine.Time.Now * MathF.Tau * PulsesPerSecond);
        return new Color(
            (byte)(LowDark.R + (LowBright.R - LowDark.R) * wave),
            (byte)(LowDark.G + (LowBright.G - LowDark.G) * wave),
            (byte)(LowDark.B + (LowBright.B - LowDark.B) * wave));
    }

    private static void Paint(ProgressBar? bar, float value, Color normal, Color pulse)
    {
        if (bar != null)
        {
            bar.FillColor = value < Low ? pulse : normal;
        }
    }

    /// <returns>Whether the need has been warned of since it last stood above <see cref="Critical"/>.</returns>
    private bool Warn(float value, bool warned, string warning)
    {
        if (value > Critical)
        {
            return false;
        }
        if (!warned)
        {
            Log.Info(warning);
            Notice?.Show(warning, WarningSeconds);
        }
        return true;
    }

    private void ShowHealth(bool shown)
    {
        if (shown == healthShown)
        {
            return;
        }
        healthShown = shown;
        HealthRow?.SetActive(shown);
        if (Card != null)
        {
            Card.OffsetMax += new System.Numerics.Vector2(0, shown ? HealthRowHeight : -HealthRowHeight);
        }
    }
}
