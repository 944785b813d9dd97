using Mirdale.Engine.App;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// Fresh data and config folders set as the process's application services, with every log line kept;
/// removed again at the end of the test.
/// </summary>
internal sealed class TempFolders : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("mirdale-test-").FullName;

    public string Data => Path.Combine(Root, "data");

    public List<(LogLevel Level, string Text)> Log { get; } = [];

    public TempFolders()
    {
        var log = GameLog.Silent();
        log.LineWritten += (level, text) => Log.Add((level, text));
        AppServices.Current = AppServices.ForFolders(Data, Path.Combine(Root, "config"), log: log, game: MirdaleSetup.Create());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
