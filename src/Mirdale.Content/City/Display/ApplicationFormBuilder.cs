using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The built application form: the form's object (hidden), its component and its controls in keyboard order.</summary>
public sealed record ApplicationFormParts(SceneObject Panel, ApplyJob Form, Button[] Jobs, Button Confirm, Button Close, Control[] Controls);

/// <summary>
/// The job desk's application form, opened when the player walks up to the desk: the applicant's
/// name and today's date, the three jobs with what each pays, and a confirm that stays greyed until
/// a job is chosen. The chosen job stands out.
/// </summary>
public static class ApplicationFormBuilder
{
    public const string Title = "Job Application";

    private static readonly (string Job, string Line)[] Offers =
    [
        (JobNames.PizzaDelivery, "Take hot pizzas to the door. 20 to 49 a delivery."),
        (JobNames.CabDriver, "Drive people across town. 70 to 149 a ride."),
        (JobNames.AmbulanceDriver, "Bring the hurt to the hospital. 100 to 299 a rescue."),
    ];

    /// <param name="character">The player's character, which carries the session.</param>
    /// <param name="jobLabel">The job label of the city's display.</param>
    public static ApplicationFormParts Build(Scene scene, GameSession game, Transform canvas, SceneObject character, Label jobLabel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (root, p) = MenuWidgets.Dialog(scene, ApplyJob.PanelName, canvas, new Vector2(760, 560));
        MenuWidgets.Heading(scene, "FormTitle", p, Title, new(40, 28), 680);
        var name = Field(scene, p, "Applicant", "Name", 96);
        var date = Field(scene, p, "Date", "Date", 136);
        MenuWidgets.Add(scene, "PositionCaption", p, new Label { Text = "Position", FontSize = UiTheme.SmallFontSize, Color = UiTheme.Accent, Bold = true })
            .Place(Anchor.TopLeft, new(40, 184), new(680, 28));

        var form = root.AddComponent(new ApplyJob { Session = game, nombre = name, fecha = date, textoTrabajo = jobLabel, player = character });
        var confirm = MenuWidgets.Button(scene, "ConfirmJob", p, "Sign and Apply", form.SaveJob, ButtonStyle.Primary);
        confirm.Place(Anchor.BottomRight, new(-40, -30), new(240, 54));
        confirm.Interactable = false;
        var close = MenuWidgets.Button(scene, "CloseForm", p, "Not Now", () => root.SetActive(false));
        close.Place(Anchor.BottomRight, new(-300, -30), new(180, 54));
        close.Binding = GameActions.Menu;

        var jobs = new Button[Offers.Length];
        for (int i = 0; i < Offers.Length; i++)
        {
            jobs[i] = MenuWidgets.Add(scene, "Job" + i, p, new Button { Caption = Offers[i].Job });
            jobs[i].Place(Anchor.TopLeft, new(40, 218 + i * 70), new(250, 56));
            MenuWidgets.Add(scene, "JobLine" + i, p, new Label { Text = Offers[i].Line, FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted })
                .Place(Anchor.TopLeft, new(306, 218 + i * 70), new(414, 56));
        }
        for (int i = 0; i < jobs.Length; i++)
        {
            Button chosen = jobs[i];
            string job = Offers[i].Job;
            chosen.OnClick.Add(() =>
            {
                form.SetJob(job);
                foreach (Button b in jobs)
                {
                    b.Style = b == chosen ? ButtonStyle.Primary : ButtonStyle.Secondary;
                }
                confirm.Interactable = true;
            });
        }
        return new ApplicationFormParts(root, form, jobs, confirm, close, [.. jobs, confirm, close]);
    }

    private static Label Field(Scene scene, Transform p, string name, string caption, float y)
    {
        MenuWidgets.Add(scene, name + "Caption", p, new Label { Text = caption, FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted })
            .Place(Anchor.TopLeft, new(40, y), new(120, 34));
        var value = MenuWidgets.Add(scene, name + "Value", p, new Label { Text = "", FontSize = UiTheme.FontSize, Bold = true });
        value.Place(Anchor.TopLeft, new(160, y), new(560, 34));
        return value;
    }
}
