namespace Mirdale.Game.Core;

/// <summary>The web pages the game opens, by the names "links.ini" gives them, with the release's addresses.</summary>
public static class WebLinks
{
    public const string PrivacyPolicy = "privacy-policy";
    public const string HowToPlay = "how-to-play";
    public const string OtherGame = "other-game";

    public static IReadOnlyDictionary<string, string> Defaults { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [PrivacyPolicy] = "https://mirdale.example/privacy",
        [HowToPlay] = "https://mirdale.example/how-to-play",
        [OtherGame] = "https://mirdale.example/games",
    };
}
