using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>A shaded plate behind the shared prompt, there only while the prompt says something, so the words read over a bright street.</summary>
public sealed class PromptPlate : Component
{
    public Label? Prompt { get; set; }

    public SceneObject? Plate { get; set; }

    protected override void OnLateFrame()
    {
        if (Prompt == null || Plate == null)
        {
            return;
        }
        bool wanted = Prompt.Text.Length > 0 && Prompt.Object.ActiveInScene;
        if (Plate.ActiveSelf != wanted)
        {
            Plate.SetActive(wanted);
        }
    }
}
