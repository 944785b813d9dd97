/*
 * Walks a player to the job desk and follows the application form from opening to signing. Before
 * a job is picked, confirming must leave the save file untouched; afterwards it must store the
 * job, close the panel and show that job's gear alone.
 */
using Mirdale.Content.City.Display;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

[Collection("ProcessState")]
public sealed class ApplicationFormTests
{
    [Fact]
    public void At_the_desk_the_form_waits_for_a_choice_and_signing_it_puts_the_jobs_gear_on_the_character()
    {
        using var life = new LifeFixture(SessionFixture.NewPlayer(dinero: 800));
        ApplicationFormParts form = life.Buildings.Form;
        JobGear gear = life.Session.Gear;
        // The raw bytes are kept so that any rewrite that alters the file is noticed, whichever
        // field it touches.
        byte[] before = File.ReadAllBytes(SaveSystem.PlayerFilePath);

        life.WalkInto(life.Desk);
        Assert.True(form.Panel.ActiveInScene);
        Assert.Equal("Noor", life.Engine.Scene.Find("ApplicantValue")!.GetComponent<Label>()!.Text);

        // Nothing chosen yet: the confirm is greyed and does nothing.
        Assert.False(form.Confirm.IsClickable);
        form.Confirm.Click();
        // Saving is also called directly, past the greyed button, so the form itself must refuse
        // when no job is chosen.
        form.Form.SaveJob();
        Assert.Equal(before, File.ReadAllBytes(SaveSystem.PlayerFilePath));
        Assert.True(form.Panel.ActiveSelf);

        life.Click(form.Jobs[0]);
        // The picked job's button turns primary while its neighbour stays secondary.
        Assert.Equal((ButtonStyle.Primary, ButtonStyle.Secondary), (form.Jobs[0].Style, form.Jobs[1].Style));
        life.Click(form.Confirm);

        Assert.False(form.Panel.ActiveSelf);
        Assert.Equal(JobNames.PizzaDelivery, SessionFixture.Saved().trabajo);
        Assert.All(gear.PizzaDelivery, g => Assert.True(g.ActiveSelf, g.Name));
        Assert.All<SceneObject>([.. gear.CabDriver, .. gear.Ems], g => Assert.False(g.ActiveSelf, g.Name));
    }
}
