/*
 * Checks the rules of the creation screen one by one on CharacterCreationFixture: names, model
 * choice, dragging, saving and the load of the city. Each test makes its own fixture, so it starts
 * with no save file, an empty name and model 0. Button clicks act at once, while effects that the
 * screen works out per frame need a Frames call before they are checked. Saves are read back from
 * disk through SaveSystem, and the order of work is read from the log.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>
/// The fixture replaces AppServices.Current for the whole process. Tests in one xUnit collection
/// don't run in parallel with each other, so they can't swap each other's folders.
/// </summary>
[Collection("ProcessState")]
public sealed class CharacterCreationTests
{
    /// <summary>
    /// The accepted length is 1 to 14 UTF-16 units: the 14-letter row passes and the 15-letter one
    /// fails. Spaces count as letters do, so a name of three spaces is accepted.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "", false },
        { "A", true },
        { "Abcdefghijklmn", true },
        { "Abcdefghijklmno", false },
        { "   ", true },
        // U+1F600 is two UTF-16 units: with 12 more letters it makes 14, with 13 it makes 15.
        { "\U0001F600abcdefghijkl", true },
        { "\U0001F600abcdefghijklm", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void TheNameRuleSwitchesTheCreateButtonAndTheWarning(string name, bool acceptable)
    {
        using var f = new CharacterCreationFixture();

        f.Type(name);

        Assert.Equal(acceptable, CharacterCreation.IsAcceptableName(name));
        Assert.Equal(acceptable, f.Save.Enabled);
        Assert.Equal(acceptable, f.Save.IsUsable);
        Assert.Equal(!acceptable, f.Warning.ActiveSelf);
        // Clicks for refused names too: the folder is fresh, so a file there could only come from
        // this press, and a disabled button must not write one.
        f.Save.Click();
        f.Frames(1);
        Assert.Equal(acceptable, File.Exists(SaveSystem.PlayerFilePath));
    }

    [Fact]
    public void OnStartTheChildrenAreTheModelsInOrderWithOnlyTheFirstShown()
    {
        using var f = new CharacterCreationFixture();

        // Compares the same objects in the same order, so an index means the same model on both
        // sides.
        Assert.Equal(f.Models, f.Creation.Models);
        Assert.Equal([true, false, false], f.Models.Select(m => m.ActiveSelf));
        Assert.Equal(0, f.Creation.SelectionIndex);
    }

    /// <summary>
    /// The cases are one below the range, the model already shown, the first index past the end (3)
    /// and the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(CharacterCreationFixture.ModelCount)]
    [InlineData(int.MaxValue)]
    public void SelectOutsideTheModelsOrOfTheCurrentOneChangesNothing(int index)
    {
        using var f = new CharacterCreationFixture();

        f.Creation.Select(index);

        Assert.Equal(0, f.Creation.SelectionIndex);
        Assert.Equal([true, false, false], f.Models.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void SelectAnotherModelHidesTheOldOneAndShowsTheNew()
    {
        using var f = new CharacterCreationFixture();

        // Goes up and then down, so hiding the old model is tested in both directions and not only
        // for model 0.
        f.Creation.Select(2);
        Assert.Equal([false, false, true], f.Models.Select(m => m.ActiveSelf));
        f.Creation.Select(1);
        Assert.Equal([false, true, false], f.Models.Select(m => m.ActiveSelf));
        Assert.Equal(1, f.Creation.SelectionIndex);
    }

    [Fact]
    public void TheOpenListHidesTheNameControlsAndTheyComeBackWhenItCloses()
    {
        using var f = new CharacterCreationFixture();
        f.Type("Ana");

        f.Dropdown.SetActive(true);
        // The controls follow the list's active state once a frame has run, not at the SetActive
        // call.
        f.Frames(1);
        Assert.All(f.NameControls, c => Assert.False(c.ActiveSelf, c.Name));

        f.Dropdown.SetActive(false);
        f.Frames(1);
        Assert.All(f.NameControls, c => Assert.True(c.ActiveSelf, c.Name));
    }

    [Fact]
    public void DraggingTheFirstTouchTurnsTheHolderByItsPixelsInDegrees()
    {
        using var f = new CharacterCreationFixture();
        Transform holder = f.Creation.Transform;
        f.Engine.Input.MovePointer(new Vector2(400, 300));
        f.Frames(1);
        // The pointer has moved but no button is down, so the holder must not have turned yet.
        Assert.Equal(0f, holder.EulerAngles.Y, 3);

        f.Engine.Input.SetPointerButton(true);
        // The press gets its own frame at x 400, which gives the drag its starting point.
        f.Frames(1);
        f.Engine.Input.MovePointer(new Vector2(430, 310));
        f.Frames(1);
        // One degree per pixel: 400 to 430 gives 30, and going back to 420 takes off 10, leaving
        // 20. The 10 pixels of vertical movement turn nothing, as the X angle checked at the end
        // shows.
        Assert.Equal(30f, holder.EulerAngles.Y, 3);
        f.Engine.Input.MovePointer(new Vector2(420, 310));
        f.Frames(1);
        Assert.Equal(20f, holder.EulerAngles.Y, 3);

        // Moving without a touch turns nothing.
        f.Engine.Input.SetPointerButton(false);
        f.Frames(1);
        f.Engine.Input.MovePointer(new Vector2(600, 310));
        f.Frames(2);
        Assert.Equal(20f, holder.EulerAngles.Y, 3);
        Assert.Equal(0f, holder.EulerAngles.X, 3);
    }

    [Fact]
    public void CreatingWritesTheNewPlayersRecordAndLogsBeforeAndAfterTheSave()
    {
        using var f = new CharacterCreationFixture();
        f.Creation.Select(2);
        f.Type("Zoë \U0001F600");
        // Drops the lines logged while the screen started, so that the check below sees only those
        // of this press.
        f.Log.Clear();

        f.Save.Click();

        // No frame is stepped after the click: the record must be on disk by the time Click
        // returns.
        Jugador saved = SaveSystem.ReadPlayer()!;
        Assert.Equal(2, saved.numCharacter);
        Assert.Equal("Zoë \U0001F600", saved.nombre);
        Assert.Equal("Unemployed", saved.trabajo);
        Assert.Equal(500, saved.dinero);
        // This is the StartPosition that the fixture gives the component.
        Assert.Equal((-9.96f, 0.39f, -13.27f), (saved.x, saved.y, saved.z));
        Assert.NotNull(saved.vehicles);
        Assert.Empty(saved.vehicles);
        Assert.Equal((50f, 50f, 100), (saved.comida, saved.bebida, saved.health));
        // Compares the sequence, so the "Guardado" line must come after the "Creado" one and
        // neither may appear twice.
        Assert.Equal(["Jugador Creado", "Jugador Guardado"], f.Log.Where(l => l.Level == LogLevel.Info && l.Text.StartsWith("Jugador", StringComparison.Ordinal)).Select(l => l.Text));
        // The city's session reads the record from the file; creation leaves the slot alone.
        Assert.Null(f.Game.jugador);
        Assert.True(f.LoadingScreen.ActiveSelf);
        Assert.True(f.Creation.IsLoadingCity);
    }

    [Fact]
    public void TheCityLoadsBehindTheLoadingScreen()
    {
        using var f = new CharacterCreationFixture();
        f.Type("Ana");

        f.Save.Click();
        // The click only starts the load; the old screen stays current until later frames finish
        // it.
        Assert.Equal("Screen", f.Engine.Scene.Name);
        f.UntilCity();

        Assert.Equal(CharacterCreation.CityScene, f.Engine.Scene.Name);
        Assert.NotNull(f.Engine.Find("City"));
    }

    [Fact]
    public void ASecondCreatePressWhileTheCityLoadsNeitherSavesNorLoadsAgain()
    {
        using var f = new CharacterCreationFixture();
        f.Type("Ana");
        f.Save.Click();
        // With the first save removed, a second one would show itself by bringing the file back.
        File.Delete(SaveSystem.PlayerFilePath);
        int loads = 0;
        // Subscribed after the fixture's own load and the first press, so the one load counted is
        // the city's.
        f.Engine.Scenes.Loaded += _ => loads++;

        f.Save.Click();
        f.Frames(1);
        // Calls the handler directly, past the button, so the method itself must refuse while a
        // load is running.
        f.Creation.GuardarJugadorNuevo();
        f.UntilCity();

        Assert.False(File.Exists(SaveSystem.PlayerFilePath));
        Assert.Equal(1, f.LogCount("Jugador Creado"));
        Assert.Equal(1, f.LogCount("Jugador Guardado"));
        Assert.Equal(1, loads);
        Assert.Equal(CharacterCreation.CityScene, f.Engine.Scene.Name);
    }

    /// <summary>
    /// The limit is exclusive: exactly 0.5 still gives an empty bar and 0.50001 a full one, with no
    /// value between.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.50001f, 1f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void TheBarIsEmptyUntilTheLoadIsPastHalfWayThenFull(float progress, float bar)
    {
        Assert.Equal(bar, CharacterCreation.LoadingBarValue(progress));
    }

    [Fact]
    public void TheLoadingRoutineShowsZeroPercentUntilPastHalfWayThenAHundred()
    {
        using var f = new CharacterCreationFixture();
        // Built in steps: 0.9 of each share is the load's progress, so 0.09, 0.45, 0.54, 0.9.
        f.Engine.Scenes.Register("Slow", Steps);
        var seen = new List<(string Text, float Bar)>();

        f.Creation.StartRoutine(f.Creation.LoadAsynchronously("Slow"));
        for (int i = 0; i < 10 && f.Engine.Scene.Name != "Slow"; i++)
        {
            // Noted before the frame runs, so each entry shows what earlier frames left. The
            // loop's limit of ten ends the test if "Slow" never becomes current.
            seen.Add((f.Percent.Text, f.Bar.Value));
            f.Frames(1);
        }

        Assert.Equal("Slow", f.Engine.Scene.Name);
        // The routine reads the progress before each frame's build step: 0, 0, 0.09, 0.45, 0.54, 0.9.
        Assert.Equal([("0%", 0f), ("0%", 0f), ("0%", 0f), ("0%", 0f), ("100%", 1f), ("100%", 1f)], seen);

        static IEnumerable<float> Steps(Scene scene)
        {
            yield return 0.1f;
            // This step and the next lie on either side of the switch: 0.5 gives a progress of
            // 0.45, still 0%, and 0.6 gives 0.54, already 100%.
            yield return 0.5f;
            yield return 0.6f;
            scene.CreateObject("Slow thing");
            yield return 1f;
        }
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsToldOnScreenAndTheScreenStays()
    {
        using var f = new CharacterCreationFixture();
        // A folder where the save file should be: no file can be written there.
        Directory.CreateDirectory(SaveSystem.PlayerFilePath);
        f.Type("Ana");

        f.Save.Click();
        // Five frames give a load that was started by mistake time to show itself before the
        // checks.
        f.Frames(5);

        Assert.Equal("Screen", f.Engine.Scene.Name);
        Assert.False(f.Creation.IsLoadingCity);
        Assert.False(f.LoadingScreen.ActiveSelf);
        Assert.True(f.SaveError.Object.ActiveSelf);
        Assert.StartsWith("Your character could not be saved", f.SaveError.Text, StringComparison.Ordinal);
        // The first line is logged before the write is tried and the second only after it
        // succeeds, so a failed save leaves one without the other.
        Assert.Equal(1, f.LogCount("Jugador Creado"));
        Assert.Equal(0, f.LogCount("Jugador Guardado"));
        Assert.Contains(f.Log, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved", StringComparison.Ordinal));

        // Once the way is clear, the same press works.
        Directory.Delete(SaveSystem.PlayerFilePath);
        // A failed save must not leave the screen locked as a running load does: this press saves
        // and hides the error again.
        f.Save.Click();
        Assert.True(File.Exists(SaveSystem.PlayerFilePath));
        Assert.False(f.SaveError.Object.ActiveSelf);
    }

    [Fact]
    public void ExitQuitsTheGame()
    {
        using var f = new CharacterCreationFixture();

        f.Creation.ExitGame();

        Assert.True(f.Engine.App.QuitRequested);
    }
}
