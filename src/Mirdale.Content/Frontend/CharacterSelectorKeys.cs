using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>
/// The keyboard on the creation screen: the name field has it from the start, Up and Down step
/// through the characters, Esc closes the open list. Also hands the drop-down's list, which the
/// drop-down makes when the scene goes live, to the screen as the object that hides the name controls.
/// </summary>
public sealed class CharacterSelectorKeys : Component
{
    public CharacterCreation? Creation;
    public Dropdown? ModelDropdown;
    public TextInput? NameInput;

    protected override void OnStart()
    {
        if (Creation != null && ModelDropdown != null)
        {
            Creation.triggerDropdown = ModelDropdown.ListObject;
        }
        NameInput?.Focus();
    }

    protected override void OnFrame()
    {
        if (ModelDropdown == null)
        {
            return;
        }
        InputState input = Engine.Input;
        if (ModelDropdown.IsOpen && input.WentDown(Key.Escape))
        {
            ModelDropdown.Close();
        }
        int count = ModelDropdown.Options.Count;
        if (count == 0 || !ModelDropdown.IsUsable)
        {
            return;
        }
        if (input.WentDownOrRepeated(Key.Down))
        {
            ModelDropdown.Value = (ModelDropdown.Value + 1) % count;
        }
        else if (input.WentDownOrRepeated(Key.Up))
        {
            ModelDropdown.Value = (ModelDropdown.Value + count - 1) % count;
        }
    }
}
