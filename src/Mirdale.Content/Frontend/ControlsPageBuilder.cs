using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>The built controls page: its shade (hidden), its component, its back and reset buttons, and its question.</summary>
public sealed record ControlsPageParts(SceneObject Page, ControlsPage Controls, Button Back, Button Reset, SceneObject Question, Button Confirm, Button Cancel);

/// <summary>
/// The controls page, opened from the options: the actions in their groups in two columns, each
/// on a row with its two keys and its gamepad button, a place each to click; below them how to
/// use it, and at the bottom the reset, what just happened, and the way back. A small question
/// comes over it for a conflict or a reset.
/// </summary>
public static class ControlsPageBuilder
{
    public const string Title = "Controls";
    public const string Note = "Kept on this computer and applied at once.";
    public const string HowTo = "Click a key or button, or move to it with the arrows or the pad and press Enter or A, then press the new one. "
        + "Esc cancels, Backspace clears. A red one is shared with another action that works at the same time.";

    private const float Left = 40, Right = 560, ColumnWidth = 480, Top = 108;
    // Tight enough for the flying and map groups, one under the other, above the buttons at the bottom.
    private const float RowHeight = 28, RowPitch = 31, HeadingHeight = 28, GroupGap = 8;
    private const float NameWidth = 150, SlotWidth = 102, SlotGap = 6;

    public static ControlsPageParts Build(Scene scene, Transform parent, Action back)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (root, p) = MenuWidgets.Dialog(scene, "ControlsPage", parent, new Vector2(1080, 630));
        var page = root.AddComponent(new ControlsPage());

        MenuWidgets.Heading(scene, "ControlsTitle", p, Title, new(Left, 24), 500);
        MenuWidgets.Add(scene, "ControlsNote", p, new Label { Text = Note, FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted, Align = TextAlign.End })
            .Place(Anchor.TopRight, new(-Left, 36), new(520, 26));

        Button? first = null;
        float left = Column(scene, p, page, Left, Top, [ControlActions.General, ControlActions.Driving], ref first);
        Column(scene, p, page, Right, Top, [ControlActions.Flying, ControlActions.Map], ref first);
        MenuWidgets.Add(scene, "ControlsHowTo", p, new Label { Text = HowTo, FontSize = 16, Color = UiTheme.TextMuted, VerticalAlign = TextAlign.Start })
            .Place(Anchor.TopLeft, new(Left + 4, left + 14), new(ColumnWidth - 8, 84));

        var reset = MenuWidgets.Button(scene, "ResetControls", p, "Reset to Defaults", page.AskReset);
        reset.Place(Anchor.BottomLeft, new(Left, -24), new(260, 50));
        var status = MenuWidgets.Add(scene, "ControlsStatus", p, new Label { Text = "", FontSize = UiTheme.SmallFontSize, Color = UiTheme.Text, Align = TextAlign.Center });
        status.Place(Anchor.Bottom, new(0, -24), new(500, 50));
        var backButton = MenuWidgets.Button(scene, "ControlsBack", p, "Back", back);
        backButton.Place(Anchor.BottomRight, new(-Left, -24), new(200, 50));
        // Topmost, it takes the menu key (the pad's Start) from the options' own close under it.
        backButton.Binding = GameActions.Menu;
        FocusPanel.On(root, back, first);

        var (question, q) = MenuWidgets.Dialog(scene, "ControlsQuestion", root.Transform, new Vector2(640, 270));
        var title = MenuWidgets.Heading(scene, "ControlsQuestionTitle", q, "", new(36, 28), 568);
        var text = MenuWidgets.Body(scene, "ControlsQuestionText", q, "", new(36, 90), new(568, 110));
        var cancel = MenuWidgets.Button(scene, "ControlsCancel", q, "Cancel", page.Cancel);
        cancel.Place(Anchor.BottomRight, new(-232, -30), new(180, 54));
        cancel.Binding = GameActions.Menu;
        var confirm = MenuWidgets.Button(scene, "ControlsConfirm", q, "Swap", page.Confirm, ButtonStyle.Primary);
        confirm.Place(Anchor.BottomRight, new(-36, -30), new(180, 54));
        FocusPanel.On(question, page.Cancel, confirm);

        page.status = status;
        page.question = question;
        page.questionTitle = title;
        page.questionText = text;
        page.confirm = confirm;
        return new ControlsPageParts(root, page, backButton, reset, question, confirm, cancel);
    }

    // The groups one under the other, each a heading and its rows; returns where the column ends.
    private static float Column(Scene scene, Transform p, ControlsPage page, float x, float y, string[] groups, ref Button? first)
    {
        MenuWidgets.Add(scene, "KeysHeader" + x, p, new Label { Text = "Keys", FontSize = 16, Color = UiTheme.TextMuted, Align = TextAlign.Center })
            .Place(Anchor.TopLeft, new(x + NameWidth + 12, y - 26), new(2 * SlotWidth + SlotGap, 22));
        MenuWidgets.Add(scene, "PadHeader" + x, p, new Label { Text = "Gamepad", FontSize = 16, Color = UiTheme.TextMuted, Align = TextAlign.Center })
            .Place(Anchor.TopLeft, new(x + ColumnWidth - SlotWidth, y - 26), new(SlotWidth, 22));
        foreach (string group in groups)
        {
            MenuWidgets.Add(scene, group + "Group", p, new Label { Text = group, FontSize = 20, Bold = true, Color = UiTheme.Accent })
                .Place(Anchor.TopLeft, new(x, y), new(ColumnWidth, HeadingHeight));
            y += HeadingHeight;
            foreach (ControlAction action in ControlActions.All)
            {
                if (action.Group != group)
                {
                    continue;
                }
                Row(scene, p, page, action, x, y, ref first);
                y += RowPitch;
            }
            y += GroupGap;
        }
        return y;
    }

    private static void Row(Scene scene, Transform p, ControlsPage page, ControlAction action, float x, float y, ref Button? first)
    {
        var row = MenuWidgets.Add(scene, action.Action + "Row", p, new Panel { Color = UiTheme.PanelRaised, CornerRadius = 8, BlocksPointer = false });
        row.Place(Anchor.TopLeft, new(x, y), new(ColumnWidth, RowHeight));
        MenuWidgets.Add(scene, action.Action + "Name", row.Transform, new Label { Text = action.Name, FontSize = 19 })
            .Place(Anchor.TopLeft, new(12, 0), new(NameWidth, RowHeight));
        for (int i = 0; i < ControlSlot.KeyPlaces + 1; i++)
        {
            var slot = new ControlSlot(action.Action, Gamepad: i == ControlSlot.KeyPlaces, Index: i == ControlSlot.KeyPlaces ? 0 : i);
            var button = MenuWidgets.Add(scene, SlotName(slot), row.Transform, new Button { FontSize = 16, CornerRadius = 6 });
            float left = i == ControlSlot.KeyPlaces ? ColumnWidth - SlotWidth - 2 : NameWidth + 12 + i * (SlotWidth + SlotGap);
            button.Place(Anchor.TopLeft, new(left, 2), new(SlotWidth, RowHeight - 4));
            page.AddSlot(slot, button);
            first ??= button;
        }
    }

    /// <summary>The object name of a place, for scripts: "ActionKey1", "ActionKey2", "ActionPad".</summary>
    public static string SlotName(ControlSlot slot) => slot.Action + (slot.Gamepad ? "Pad" : "Key" + (slot.Index + 1));
}
