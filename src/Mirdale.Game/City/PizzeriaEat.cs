using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// Ordering food and drink at the pizzeria's counter. At the counter the action button opens the
/// menu: the character stands still and the counter's own camera takes over. An item is chosen by
/// its button, and Buy pays for it, fills the bars by what it costs and heals the character fully.
/// Food that would fill the food bar to the top, or a drink the drink bar, is not sold.
/// </summary>
public class PizzeriaEat : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const string OrderPrompt = "Press Action To Order Food";
    public const int FullHealth = 100;

    /// <summary>Why Buy did nothing, told on the menu: a button that silently does nothing looks broken.</summary>
    public const string NothingChosen = "Choose something from the menu first.";
    public const string NotEnoughMoney = "Not enough money for that.";
    public const string TooFull = "You are too full to eat that.";
    public const string NotThirsty = "You are not thirsty enough for that.";

    /// <summary>The ten items' views, shown one at a time for the chosen item: C1 to C5, then B1 to B5.</summary>
    public List<SceneObject> menus = [];

    /// <summary>What each item costs, in the order of <see cref="menus"/>; the price also decides what the item does.</summary>
    public int[] precios = [15, 10, 20, 12, 7, 8, 4, 3, 2, 1];

    public SceneObject? panel;
    public Label? dinero;
    public Button? action;
    public Label? anunciosTxt;
    public SceneObject? foodCam;
    public Camera? charCam;
    public ProgressBar? comidaSlider;
    public ProgressBar? bebidaSlider;

    /// <summary>The line on the menu that says why the last Buy did nothing.</summary>
    public Label? aviso;

    private SceneObject? spot;
    private int selectedPrice;
    private bool atCounter;
    private Action orderFood = null!;

    /// <summary>The price of the chosen item; 0 while nothing is chosen.</summary>
    public int SelectedPrice => selectedPrice;

    protected override void OnCreated() => orderFood = OrderFood;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.BuyFood)
        {
            spot = other.Object;
            atCounter = true;
            ActionPrompt.Raise(anunciosTxt, action, OrderPrompt, orderFood);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        atCounter = false;
        ActionPrompt.Clear(anunciosTxt, action);
    }

    private void OrderFood()
    {
        if (spot != null)
        {
            spot.Tag = Tags.Untagged;
        }
        ActionPrompt.Unbind(action);
        DisableMovement();
        Tell("");
        panel?.SetActive(true);
    }

    public void C1() => DisableAllEnableSpecific(0);

    public void C2() => DisableAllEnableSpecific(1);

    public void C3() => DisableAllEnableSpecific(2);

    public void C4() => DisableAllEnableSpecific(3);

    public void C5() => DisableAllEnableSpecific(4);

    public void B1() => DisableAllEnableSpecific(5);

    public void B2() => DisableAllEnableSpecific(6);

    public void B3() => DisableAllEnableSpecific(7);

    public void B4() => DisableAllEnableSpecific(8);

    public void B5() => DisableAllEnableSpecific(9);

    /// <summary>One press buys the chosen item at most once; what it does follows from its price, not from its button.</summary>
    public void Buy()
    {
        if (Session.jugador is not Jugador record)
        {
            return;
        }
        int p = selectedPrice;
        if (record.dinero < p)
        {
            Tell(NotEnoughMoney);
            return;
        }
        float f = comidaSlider?.Value ?? record.comida;
        float d = bebidaSlider?.Value ?? record.bebida;
        bool bought = false;
        if (f + p < 100f)
        {
            if (p is 7 or 10 or 12 or 15)
            {
                record.comida = f + p;
                record.bebida = d + 3;
                BuyProcedure(record);
                bought = true;
            }
            if (p == 20)
            {
                record.comida = f + 20;
                record.bebida = d + 1;
                BuyProcedure(record);
                bought = true;
            }
        }
        if (d + p < 100f && p is 1 or 2 or 3 or 4 or 8)
        {
            record.bebida = d + p;
            BuyProcedure(record);
            bought = true;
        }
        Tell(bought ? "" : WhyNot(p));
    }

    public void CloseAndExit()
    {
        ActionPrompt.Unbind(action);
        EnableMovement();
        panel?.SetActive(false);
        if (spot != null)
        {
            spot.Tag = Tags.BuyFood;
        }
        DisableAll();
        Tell("");
        // Still at the counter, whose volume will not report the player again until they leave it:
        // the prompt they still see must still work.
        if (atCounter)
        {
            ActionPrompt.Raise(anunciosTxt, action, OrderPrompt, orderFood);
        }
    }

    private static string WhyNot(int price) => price switch
    {
        0 => NothingChosen,
        7 or 10 or 12 or 15 or 20 => TooFull,
        1 or 2 or 3 or 4 or 8 => NotThirsty,
        _ => "",
    };

    private void BuyProcedure(Jugador record)
    {
        if (record.comida > 100f)
        {
            record.comida = 100f;
        }
        if (record.bebida > 100f)
        {
            record.bebida = 100f;
        }
        if (comidaSlider != null)
        {
            comidaSlider.Value = record.comida;
        }
        if (bebidaSlider != null)
        {
            bebidaSlider.Value = record.bebida;
        }
        record.dinero -= selectedPrice;
        if (dinero != null)
        {
            dinero.Text = Money.Text(record.dinero);
        }
        GetComponent<ThirdPersonController>()?.SetHealth(FullHealth);
        Session.Saves.Save(record, Log);
    }

    private void DisableAllEnableSpecific(int num)
    {
        for (int i = 0; i < menus.Count; i++)
        {
            menus[i]?.SetActive(false);
        }
        if (num < menus.Count)
        {
            menus[num]?.SetActive(true);
        }
        selectedPrice = precios[num];
        Tell("");
    }

    private void DisableAll()
    {
        for (int i = 0; i < menus.Count; i++)
        {
            menus[i]?.SetActive(false);
        }
        selectedPrice = 0;
    }

    private void DisableMovement()
    {
        SetMovement(false);
        foodCam?.SetActive(true);
        if (charCam != null)
        {
            charCam.Enabled = false;
        }
    }

    private void EnableMovement()
    {
        SetMovement(true);
        if (charCam != null)
        {
            charCam.Enabled = true;
        }
        foodCam?.SetActive(false);
    }

    private void SetMovement(bool on)
    {
        if (GetComponent<ThirdPersonController>() is { } movement)
        {
            movement.Enabled = on;
        }
        if (GetComponent<ThirdPersonInput>() is { } input)
        {
            input.Enabled = on;
        }
    }

    private void Tell(string why)
    {
        if (aviso != null)
        {
            aviso.Text = why;
        }
    }
}
