using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Frontend;

/// <summary>Applies the master volume while its slider moves.</summary>
public class Volumen : Component
{
    /// <summary>Kept for the scene's wiring; the slider to read comes with each change.</summary>
    public LabeledSlider? sm;

    /// <summary>Sets the master volume from the number the slider's label shows, a percentage; a label that is no number changes nothing.</summary>
    public void ChangeVol(LabeledSlider newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        if (Engine.App.Culture.TryParse(newValue.ValueText, out float percent))
        {
            Engine.Audio.MasterVolume = GraphicsQuality.ListenerVolume(percent);
        }
    }
}
