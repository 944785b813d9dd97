using Mirdale.Game.Core;
using Mirdale.IconFiles;

// Writes the game's icon, drawn by the game's own code, as the files the packages carry:
// a PNG for Linux, an .ico for the Windows executable and an .icns for the macOS app.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: mirdale-icon-files FOLDER");
    return 2;
}
string folder = Directory.CreateDirectory(args[0]).FullName;
File.WriteAllBytes(Path.Combine(folder, "mirdale.png"), PngFile.Encode(GameIcon.Paint(256)));
File.WriteAllBytes(Path.Combine(folder, "mirdale.ico"), IconFile.Ico([16, 24, 32, 48, 64, 128, 256]));
File.WriteAllBytes(Path.Combine(folder, "mirdale.icns"), IconFile.Icns());
return 0;
