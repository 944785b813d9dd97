namespace Mirdale.Window.Tests;

/// <summary>
/// A new player's first minutes in the real window, on the real keyboard and mouse: from the menu
/// into the city, backwards through the house door and out again, then across the street and along
/// the pavement to the job centre and up to its desk, where the application form opens.
/// </summary>
public sealed class NewPlayerCityWindowTests
{
    // At 1280x720: the consent popup's accept, the menu's new game, creation's name field and create, the tutorial's close.
    private const int AcceptX = 840, AcceptY = 494;
    private const int NewGameX = 230, NewGameY = 247;
    private const int NameFieldX = 980, NameFieldY = 370;
    private const int CreateX = 1095, CreateY = 591;
    private const int TutorialCloseX = 950, TutorialCloseY = 553;

    // The city's plan: the house door behind the new player, its way out a step into the house, the job centre along the street.
    private const float HouseInsideZ = -19.4f, StartZ = -13.27f, FarPavementZ = 2.2f, JobCentreX = 78f, JobCentreDoorZ = 3.45f;
    private const float WalkSpeed = 2.2f;

    [WindowFact]
    public void A_new_player_walks_through_the_house_door_and_out_and_to_the_job_desk()
    {
        using var game = new GameProcess();
        game.WithoutAds();
        using var running = game.Start("--frames", "1000000");
        var player = WindowDriver.Attach(game);

        player.Click(AcceptX, AcceptY);
        Assert.True(WindowDriver.WaitForFile(Path.Combine(game.ConfigDir, "preferences.ini"), TimeSpan.FromSeconds(15)), "accepting was not taken");
        Thread.Sleep(800);
        player.Click(NewGameX, NewGameY);
        Assert.True(game.WaitForLog("Scene \"CharacterSelector\" loaded"), "new game did not open character creation");
        Thread.Sleep(800);
        player.Click(NameFieldX, NameFieldY);
        player.Type("Ines");
        player.Click(CreateX, CreateY);
        Assert.True(game.WaitForLog("Scene \"SampleScene\" loaded"), "the city did not open");
        Thread.Sleep(1500);
        string tutorial = player.Screenshot();
        player.Click(TutorialCloseX, TutorialCloseY);
        Thread.Sleep(500);
        string street = player.Screenshot();

        // The door is a couple of steps behind the new player, who faces the street.
        Xdotool.Hold("s", 1.0f);
        Thread.Sleep(400);
        string atDoor = player.Screenshot();
        player.Key("e");
        Thread.Sleep(800);
        string inside = player.Screenshot();
        Assert.InRange(game.SavedPosition().Z, HouseInsideZ - 1f, HouseInsideZ + 1f);

        Xdotool.Hold("w", 0.7f);
        player.Key("e");
        Thread.Sleep(800);
        string outside = player.Screenshot();
        Assert.InRange(game.SavedPosition().Z, StartZ - 1f, StartZ + 1f);

        // Over the road, along the far pavement to the job centre, and in at its door.
        Xdotool.Hold("w", (FarPavementZ - StartZ) / WalkSpeed);
        Xdotool.Hold("d", (JobCentreX - game.SavedPosition().X) / WalkSpeed);
        for (int tries = 0; tries < 3; tries++)
        {
            float off = JobCentreX - game.SavedPosition().X;
            if (MathF.Abs(off) < 0.6f)
            {
                break;
            }
            Xdotool.Hold(off > 0 ? "d" : "a", MathF.Abs(off) / WalkSpeed);
        }
        Xdotool.Hold("w", (JobCentreDoorZ - game.SavedPosition().Z) / WalkSpeed + 0.2f);
        Thread.Sleep(400);
        string jobCentre = player.Screenshot();
        player.Key("e");
        Thread.Sleep(800);
        // In past the front to the desk, where the form opens.
        Xdotool.Hold("w", 2.6f);
        Thread.Sleep(600);
        string form = player.Screenshot();
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("new-player-city-");

        string[] shots = [tutorial, street, atDoor, inside, outside, jobCentre, form];
        for (int i = 1; i < shots.Length; i++)
        {
            Assert.True(Differs(PngImage.Load(shots[i - 1]), PngImage.Load(shots[i])), $"screens {i} and {i + 1} look the same");
        }
        // The form's dark window over the middle of the screen, where the street was.
        var middle = PngImage.Load(form).Pixel(300, 600);
        Assert.True(middle.R < 60 && middle.G < 60 && middle.B < 70, $"the application form should be open, the screen shows {middle} there");
    }

    private static bool Differs(PngImage a, PngImage b) => a.CellsChanged(b) > 200;
}
