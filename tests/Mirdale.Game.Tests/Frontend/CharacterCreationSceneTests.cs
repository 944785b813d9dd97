/*
 * Plays the registered character scene through simulated input and checks what a player would see.
 * The constructor registers the scenes with one shared GameSession, loads the selector and steps
 * two frames; each test then sends keys, text or pointer moves through Tap, ClickAt and the
 * engine's input. Input is set first and takes effect in the next Step, so the helpers step
 * between changes. The longest test goes on into the city and compares the saved record, the
 * session and the visible body.
 */
using System.Numerics;
using Mirdale.Content;
using Mirdale.Content.City;
using Mirdale.Content.Frontend;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>The real "CharacterSelector" scene, headless, played with the keyboard and the pointer into the city.</summary>
[Collection("ProcessState")]
public sealed class CharacterCreationSceneTests : IDisposable
{
    /// <summary>
    /// Must stay above the engine: initialisers run from top to bottom, and the engine reads
    /// AppServices.Current, which TempFolders sets.
    /// </summary>
    private readonly TempFolders folders = new();
    private readonly GameEngine engine = new(AppServices.Current);
    private readonly GameSession game = new();

    public CharacterCreationSceneTests()
    {
        SceneCatalog.RegisterAll(engine.Scenes, game);
        engine.Scenes.LoadNow(CharacterSelectorScene.Name);
        Frames(2);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that the same key tapped twice
    /// counts as two presses. Shift goes down before the key, so both are seen in the same frame.
    /// </summary>
    private void Tap(Key key, bool shift = false)
    {
        engine.Input.SetKey(Key.LeftShift, shift);
        engine.Input.SetKey(key, true);
        Frames(1);
        engine.Input.SetKey(key, false);
        engine.Input.SetKey(Key.LeftShift, false);
        Frames(1);
    }

    private Control? Focused => engine.Ui.Navigation.Focused;

    /// <summary>
    /// Moving, pressing and releasing get a frame each, so the pointer is already over its target
    /// when the button goes down.
    /// </summary>
    private void ClickAt(Vector2 point)
    {
        engine.Input.MovePointer(point);
        Frames(1);
        engine.Input.SetPointerButton(true);
        Frames(1);
        engine.Input.SetPointerButton(false);
        Frames(1);
    }

    /// <summary>
    /// The object must be active: Find gives null for a hidden one, and the call on it would then
    /// throw and fail the test.
    /// </summary>
    private T Widget<T>(string name) where T : class => engine.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void TheScreenHasTheModelsTheNameFieldReadyAndTheCreateButtonInert()
    {
        var creation = Widget<CharacterCreation>("Characters");
        Assert.True(creation.Models.Count >= 4);
        Assert.Equal(1, creation.Models.Count(m => m.ActiveSelf));
        Assert.True(Widget<TextInput>("InputName").IsFocused);
        Assert.False(Widget<Button>("SaveBtn").IsUsable);
        Assert.NotNull(engine.Find("WarningImg"));
        // Null here means hidden, not absent: the same name is found once the create press shows
        // the loading screen.
        Assert.Null(engine.Find("LoadingScreen"));
    }

    [Fact]
    public void OpeningTheListHidesTheNameControlsAndEscClosesIt()
    {
        var dropdown = Widget<Dropdown>("ModelDropdown");

        ClickAt(dropdown.Rect.Center);
        Assert.True(dropdown.IsOpen);
        // Gives the screen a further frame to notice the open list and hide the name controls.
        Frames(1);
        Assert.Null(engine.Find("InputName"));
        Assert.Null(engine.Find("SaveBtn"));
        Assert.Null(engine.Find("ExitBtn"));

        Tap(Key.Escape);
        Assert.False(dropdown.IsOpen);
        Assert.NotNull(engine.Find("InputName"));
        Assert.NotNull(engine.Find("SaveBtn"));
    }

    [Fact]
    public void AfterEscTheKeysStillReachTheListExitAndCreate()
    {
        var name = Widget<TextInput>("InputName");
        var dropdown = Widget<Dropdown>("ModelDropdown");
        var creation = Widget<CharacterCreation>("Characters");

        // Esc ends the typing but leaves navigation on the field, so the keys that follow still
        // have a starting place.
        Tap(Key.Escape);
        Assert.False(name.IsFocused);
        Assert.Same(name, Focused);
        Assert.True(engine.Ui.Navigation.RingShown);

        // Create is inert without a name: Tab passes it by.
        Tap(Key.Tab);
        Assert.Same(Widget<Button>("ExitBtn"), Focused);
        Tap(Key.Tab);
        Assert.Same(dropdown, Focused);

        Tap(Key.Enter);
        Assert.True(dropdown.IsOpen);
        // Down moves the highlight from option 0 to 1 and Enter takes it, which gives
        // SelectionIndex 1.
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, creation.SelectionIndex);
        Assert.Same(dropdown, Focused);

        Tap(Key.Space);
        Assert.True(dropdown.IsOpen);
        // This time the highlight moves on but Esc closes the list, so the selection must stay at
        // 1.
        Tap(Key.Down);
        Tap(Key.Escape);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, creation.SelectionIndex);

        Tap(Key.Tab);
        Assert.True(name.IsFocused);
        engine.Input.Type("Ana");
        Frames(1);
        // With a name typed, Create joins the ring: the first Tab reaches Exit and the second
        // Create. Shift+Tab then steps back to Exit, where Enter asks to quit.
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Same(Widget<Button>("SaveBtn"), Focused);
        Tap(Key.Tab, shift: true);
        Tap(Key.Enter);
        Assert.True(engine.App.QuitRequested);
    }

    [Fact]
    public void ChoosingFromTheListShowsThatModel()
    {
        var dropdown = Widget<Dropdown>("ModelDropdown");
        var creation = Widget<CharacterCreation>("Characters");

        ClickAt(dropdown.Rect.Center);
        // Options count from zero, so this is the fourth one; the scene must offer at least four
        // models.
        ClickAt(dropdown.OptionRect(3).Center);

        Assert.False(dropdown.IsOpen);
        Assert.Equal(3, creation.SelectionIndex);
        Assert.True(creation.Models[3].ActiveSelf);
        Assert.Equal(1, creation.Models.Count(m => m.ActiveSelf));
    }

    [Fact]
    public void ANewPlayerTypesANamePressesEnterAndArrivesInTheCityAsTheChosenModel()
    {
        // From the name field back to the list, two characters on, and back to the name.
        Tap(Key.Tab, shift: true);
        Assert.Same(Widget<Dropdown>("ModelDropdown"), Focused);
        // Each Right moves the choice on by one, from 0 to 1 to 2, which the saved numCharacter
        // confirms below.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Tab);
        Assert.True(Widget<TextInput>("InputName").IsFocused);
        engine.Input.Type("Zoë");
        Frames(2);
        Assert.Equal("Zoë", Widget<TextInput>("InputName").Text);
        // The three letters count against the limit of 14.
        Assert.Equal("3/14", Widget<Label>("NameLength").Text);
        Assert.True(Widget<Button>("SaveBtn").IsUsable);

        // Enter in the name field does the work of the create button, which this test never
        // presses.
        Tap(Key.Enter);
        Assert.NotNull(engine.Find("LoadingScreen"));
        // Waits at most 60 frames; if the city never comes, the assertion on the scene's name
        // fails instead of the test hanging.
        for (int i = 0; i < 60 && engine.Scene.Name != SampleScene.Name; i++)
        {
            Frames(1);
        }
        Frames(1);

        Assert.Equal(SampleScene.Name, engine.Scene.Name);
        Jugador saved = SaveSystem.ReadPlayer()!;
        Assert.Equal((2, "Zoë", "Unemployed", 500), (saved.numCharacter, saved.nombre, saved.trabajo, saved.dinero));
        Assert.Equal(2, game.jugador?.numCharacter);
        var body = engine.Find("Player")!.GetComponent<LoadVisualPlayer>()!;
        // Compares the whole row of flags, so it fails if model 2 is hidden or if another one is
        // shown as well.
        Assert.Equal(Enumerable.Range(0, body.personajes.Length).Select(i => i == 2), body.personajes.Select(m => m.ActiveSelf));
        // The message lists the logged errors, so a failure inside the engine can be read from the
        // test's result.
        Assert.True(engine.FailureCount == 0, string.Join('\n', folders.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    [Fact]
    public void Dragging_across_the_screen_swings_the_view_round_the_turntable_keeping_the_character_in_sight()
    {
        Transform camera = engine.Find("Main Camera")!.Transform;
        Vector3 centre = CharacterSelectorStage.TurntableTop;
        Vector3 before = camera.Position;
        engine.Input.MovePointer(new Vector2(300, 400));
        engine.Input.SetPointerButton(true);
        Frames(1);
        // Eight moves of 40 pixels, from 300 to 620, with a frame after each, make a drag rather
        // than one jump.
        for (int x = 340; x <= 620; x += 40)
        {
            engine.Input.MovePointer(new Vector2(x, 400));
            Frames(1);
        }
        engine.Input.SetPointerButton(false);
        Frames(1);

        Vector3 from = before - centre, to = camera.Position - centre;
        // The angle is taken on the ground plane about the turntable's centre, from X and Z only,
        // so a change in height doesn't count.
        float turned = Rotations.ToDegrees(MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z));
        Assert.True(MathF.Abs(turned) > 20f, $"the view turned {turned} degrees");
        // An equal horizontal distance, to two decimals, shows that the camera circles the centre
        // and doesn't slide past it.
        Assert.Equal(new Vector2(from.X, from.Z).Length(), new Vector2(to.X, to.Z).Length(), 2);
        // A dot product above 0.95 keeps the point one unit above the turntable within about 18
        // degrees of the view's direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(centre + Vector3.UnitY - camera.Position), camera.Forward) > 0.95f, "the character stays in view");
    }

    public void Dispose() => folders.Dispose();
}
