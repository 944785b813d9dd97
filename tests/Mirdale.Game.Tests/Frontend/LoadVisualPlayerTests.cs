/*
 * Checks that LoadVisualPlayer shows just the character model named by the session's player record
 * and hides the others. The constructor registers a City scene whose builder fills the models
 * array, so a test sets the record, loads the scene, runs a frame and reads Shown. The last test
 * builds a scene of its own, where a Player component first has to load the record from the save.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class LoadVisualPlayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the temporary folders are in place before the
    /// engine takes AppServices.Current.
    /// </summary>
    private readonly TempFolders folders = new();
    private readonly GameEngine engine = new(AppServices.Current);
    private readonly GameSession game = new();
    /// <summary>
    /// The entries are null until LoadNow runs the City builder, so Shown may be called only after
    /// that.
    /// </summary>
    private readonly SceneObject[] models = new SceneObject[4];

    public LoadVisualPlayerTests()
    {
        engine.Scenes.Register("City", scene =>
        {
            SceneObject character = scene.CreateObject("Player");
            for (int i = 0; i < models.Length; i++)
            {
                models[i] = scene.CreateObject("Model" + i, character.Transform);
            }
            character.AddComponent(new LoadVisualPlayer { Session = game, personajes = models });
        });
    }

    /// <summary>
    /// Only the model number varies between tests. It is an index into the model list, starting at
    /// 0.
    /// </summary>
    private static Jugador Record(int model) => new(model, "Ana", "Unemployed", 500, 0, 0, 0, [], 50, 50, 100);

    private bool[] Shown() => models.Select(m => m.ActiveSelf).ToArray();

    [Fact]
    public void OnlyTheRecordsModelIsShownAndItStaysSoEveryFrame()
    {
        game.jugador = Record(2);
        engine.Scenes.LoadNow("City");
        engine.Step(1f / 60f);
        Assert.Equal([false, false, true, false], Shown());

        // Something else shows and hides models: the next frame puts them back.
        models[0].SetActive(true);
        models[2].SetActive(false);
        engine.Step(1f / 60f);
        Assert.Equal([false, false, true, false], Shown());

        // The record is changed with no reload: the component reads the number again on each
        // frame.
        game.jugador.numCharacter = 3;
        engine.Step(1f / 60f);
        Assert.Equal([false, false, false, true], Shown());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void AModelNumberFromAnotherModelListShowsTheFirstModel(int model)
    {
        game.jugador = Record(model);
        engine.Scenes.LoadNow("City");
        engine.Step(1f / 60f);

        Assert.Equal([true, false, false, false], Shown());
        Assert.Equal(0, engine.FailureCount);
    }

    [Fact]
    public void ThePlayerSessionLoadsTheSavedRecordForTheModelToShow()
    {
        // The session has no record yet, so the save must be written before the scene loads for
        // Player to find it.
        SaveSystem.SavePlayer(Record(1));
        engine.Scenes.Register("Session", scene =>
        {
            SceneObject character = scene.CreateObject("Player");
            // A local array, since this character has three models and the shared one has four.
            var body = new SceneObject[3];
            for (int i = 0; i < body.Length; i++)
            {
                body[i] = scene.CreateObject("Model" + i, character.Transform);
            }
            character.AddComponent(new Player { Session = game });
            character.AddComponent(new LoadVisualPlayer { Session = game, personajes = body });
        });

        engine.Scenes.LoadNow("Session");
        engine.Step(1f / 60f);

        Assert.Equal(1, game.jugador?.numCharacter);
        Assert.Equal(1, game.numPersonaje);
        Assert.Equal("Ana", game.jugador?.nombre);
        SceneObject character = engine.Find("Player")!;
        Assert.Equal([false, true, false], character.Transform.Children.Select(c => c.Object.ActiveSelf));
    }

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so each test has
    /// folders of its own.
    /// </summary>
    public void Dispose() => folders.Dispose();
}
