namespace Mirdale.Game.Core;

/// <summary>
/// The options record. The fields are private and their declaration order is the member order of the
/// settings file.
/// </summary>
public class Settings
{
    private float gameVolume;
    private float musicVolume;
    private string? graphicsSettings;

    /// <summary>Both volumes 0 and no quality name.</summary>
    public Settings()
    {
    }

    public Settings(float gameVolume, float musicVolume, string? graphicsSettings)
    {
        this.gameVolume = gameVolume;
        this.musicVolume = musicVolume;
        this.graphicsSettings = graphicsSettings;
    }

    public void SetGameVolume(float value) => gameVolume = value;

    public float GetGameVolume() => gameVolume;

    public void SetMusicVolume(float value) => musicVolume = value;

    public float GetMusicVolume() => musicVolume;

    public void SetGraphicsSettings(string? value) => graphicsSettings = value;

    public string? GetGraphicsSettings() => graphicsSettings;
}
