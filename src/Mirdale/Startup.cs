/*
 * Takes the process from its arguments to an exit code. RunAsync parses the line, refuses a bad
 * one, and invokes the command that matched: the root command leads to Play, while the save
 * commands run their own actions. Play sets up folders, log and services in that order, calls Run,
 * and turns the exceptions it knows into exit codes. Run registers the scenes, applies the options
 * of this run, and then hands the engine to the benchmark, the headless host or the window host.
 */
using System.CommandLine;
using Mirdale.Content;
using Mirdale.Content.City;
using Mirdale.Content.Render;
using Mirdale.Engine.App;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Raylib;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale;

/// <summary>From the command line to a running game: folders, log, engine, scenes, and the chosen host.</summary>
internal static class Startup
{
    public static async Task<int> RunAsync(string[] args)
    {
        var options = new CommandLine();
        RootCommand root = options.Build();
        // This only stores the action. Play runs when InvokeAsync below picks the root command, so
        // after Problem has passed the line; "mirdale save dump" never reaches it.
        root.SetAction(parse => Play(options, parse));
        ParseResult parsed = root.Parse(args, CommandLine.Parsing);
        if (options.Problem(parsed) is string problem)
        {
            // Exit 1 belongs to a script's failed expectation: a bad command line is a start that cannot go on.
            return CommandLine.Refuse(Console.Error, problem);
        }
        return await parsed.InvokeAsync().ConfigureAwait(false);
    }

    private static int Play(CommandLine options, ParseResult parse)
    {
        // Declared outside the try so that the handlers and the finally can see it. It stays null
        // when resolving the folders fails, which is why each of them allows for that.
        GameLog? log = null;
        try
        {
            var folders = AppFolders.Resolve(parse.GetValue(options.DataDir), parse.GetValue(options.ConfigDir));
            log = new GameLog(Console.Error, Path.Combine(folders.DataFolder, "mirdale.log"));
            // Comes before the services are made, so it cannot take a temporary file from under
            // one of this run's own saves.
            RemoveLeftovers(folders, log);
            int? seed = parse.GetValue(options.Seed);
            var services = AppServices.Create(folders, log, seed, MirdaleSetup.Create());
            AppServices.Current = services;
            return (int)Run(options, parse, services);
        }
        catch (Exception e) when (e is AppFolderException or StartupException)
        {
            // Written straight to standard error in the form of a refused option, since a folder
            // that cannot be used leaves no log to write to. Run's own StartupExceptions, such as
            // an unknown scene, end here too.
            return CommandLine.Refuse(Console.Error, e.Message);
        }
        catch (ScriptException e)
        {
            // A script's exception carries its own exit code, so a script that fails is not bound
            // to report a failed start.
            Report(log, e.Message);
            return (int)e.Code;
        }
        finally
        {
            // The finally runs after the handlers, so Report can still write to an open log.
            log?.Dispose();
        }
    }

    private static void Report(GameLog? log, string message)
    {
        if (log != null)
        {
            log.Error(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }

    /// <summary>The temporary files of saves that a crash cut short; the files they were to replace are whole.</summary>
    private static void RemoveLeftovers(AppFolders folders, GameLog log)
    {
        int removed = AtomicFile.RemoveLeftovers(folders.DataFolder) + AtomicFile.RemoveLeftovers(folders.ConfigFolder);
        // Nothing is logged for a count of 0; 1 reads "1 temporary file" and 2 reads "2 temporary
        // files".
        if (removed > 0)
        {
            log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} left by a save that was cut short");
        }
    }

    /// <summary>The settings file's window, unless the command line says otherwise for this run.</summary>
    private static DesktopSettings ChooseWindow(DesktopSettings desktop, CommandLine options, ParseResult parse, (int Width, int Height)? size)
    {
        // Problem has already refused both switches together, so the order of these two tests
        // decides nothing. With neither given the mode is null and the command line asks for no
        // change.
        WindowMode? mode = parse.GetValue(options.Fullscreen) ? WindowMode.Fullscreen
            : parse.GetValue(options.Windowed) ? WindowMode.Windowed
            : null;
        desktop.UseForThisRun(mode, size is { } s ? new WindowSize(s.Width, s.Height) : null);
        return desktop;
    }

    private static ScriptExitCode Run(CommandLine options, ParseResult parse, AppServices services)
    {
        // From here on a log-out, a kill or Ctrl+C ends the game as closing its window does.
        using var signals = StopSignals.OfProcess();
        var engine = new GameEngine(services);
        // The one record of the run, handed to the scenes and to the script's commands.
        var game = new GameSession();
        SceneCatalog.RegisterAll(engine.Scenes, game);

        string scene = parse.GetValue(options.Scene) ?? SceneCatalog.StartScene;
        // Checked before the script is read or a window opened, so a mistyped name costs nothing
        // but a refusal that lists the scenes. RegisterAll has to come first, as it fills the
        // list.
        if (!engine.Scenes.IsRegistered(scene))
        {
            throw new StartupException($"There is no scene \"{OutsideText.Show(scene)}\". Scenes: {string.Join(", ", engine.Scenes.Names)}.");
        }
        if (parse.GetValue(options.Quality) is string quality)
        {
            // The value is there because the option's parser let through only a name from
            // QualityNames; this relies on LevelOf knowing each of those names.
            engine.Render.QualityLevel = RenderSettings.LevelOf(quality)!.Value;
            // Over the stored options too, for this run only, as the window options are.
            game.qualityThisRun = engine.Render.QualityName;
        }
        (int Width, int Height)? size = parse.GetValue(options.Size);
        string? scriptFile = parse.GetValue(options.Script);
        // The script is loaded before either host exists, so a script file that cannot be read
        // ends the run before a window appears. Without --script the runner is null, and the hosts
        // are given that null.
        ScriptRunner? script = scriptFile == null ? null : ScriptRunner.FromFile(Path.GetFullPath(scriptFile));
        if (script != null)
        {
            PlayerScriptCommands.Register(script, game);
        }
        long? frames = parse.GetValue(options.Frames);
        string? screenshot = parse.GetValue(options.Screenshot);

        // This branch returns before either host is made, so --headless, --frames and --screenshot
        // have no say in it. --size does, with 1280x720 in its place when it is left out.
        if (parse.GetValue(options.BenchRender))
        {
            engine.Scenes.Register(BenchmarkCity.Name, BenchmarkCity.Build);
            string shots = Path.Combine(services.Folders.DataFolder, "bench-render");
            Directory.CreateDirectory(shots);
            int width = size?.Width ?? 1280, height = size?.Height ?? 720;
            Console.Out.WriteLine("A flight over a test city of 2,000 boxes:");
            RenderBenchmark.Run(engine, new RenderBenchmark.Setup(BenchmarkCity.Name, 20f)
            {
                Views = [("boxes", 5f)],
                ScreenshotFolder = shots,
                Width = width,
                Height = height,
            }, Console.Out);
            Console.Out.WriteLine("The city, a walk down New Avenue and a flight over the towers:");
            // The run is two legs long, the walk and then the flight. The views of the flight are
            // set as offsets from Leg and move with it when it changes; those of the walk stay at
            // 4 and 11.
            RenderBenchmark.Run(engine, new RenderBenchmark.Setup(CityBenchmark.Name, 2f * CityBenchmark.Leg)
            {
                LegOf = CityBenchmark.LegOf,
                Views = [("street", 4f), ("avenue", 11f), ("skyline", CityBenchmark.Leg + 1.5f), ("towers", CityBenchmark.Leg + 9f)],
                ScreenshotFolder = shots,
                Width = width,
                Height = height,
            }, Console.Out);
            Console.Out.WriteLine("Pictures of each mode: " + shots);
            return ScriptExitCode.Ok;
        }

        services.Log.Info($"Mirdale starting in scene \"{scene}\" ({(parse.GetValue(options.Headless) ? "headless" : "window")}), data in {services.Folders.DataFolder}");
        if (parse.GetValue(options.Headless))
        {
            if (screenshot != null)
            {
                services.Log.Info("--screenshot is ignored without a window: the headless host draws nothing.");
            }
            engine.Scenes.LoadNow(scene);
            return new HeadlessHost(engine).Run(script, frames, signals);
        }

        WindowHost window;
        try
        {
            // Only making the window is inside this try. The same exception types thrown while the
            // scene loads or the game runs are not turned into advice about --headless.
            window = new WindowHost(engine, WindowOptions.For(ChooseWindow(services.Desktop, options, parse, size)));
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            throw new StartupException($"{e.Message} Try --headless, or run under a virtual screen (xvfb-run).");
        }
        using (window)
        {
            // The scene loads after the window has been made, so a window that cannot open costs
            // no loading. On the way out the window is disposed before the stop signals, which
            // were set up first.
            engine.Scenes.LoadNow(scene);
            return window.Run(script, frames, screenshot, signals);
        }
    }
}
