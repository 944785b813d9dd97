/*
 * Builds a hidden dialog that offers to restore the backup or start a new game, together with the
 * DamagedSaveNotice component behind it. The widgets come first because the component takes them,
 * and the buttons follow it because their handlers are its methods. The component is finally
 * stored on the menu, so the menu must exist before Build is called.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>The parts of the damaged-save notice: its component and the object to show.</summary>
public sealed record MenuSaveNoticeParts(DamagedSaveNotice Notice, SceneObject Root);

/// <summary>The notice shown over the menu when the saved game cannot be read.</summary>
public static class MenuSaveNoticeBuilder
{
    public static MenuSaveNoticeParts Build(Scene scene, Transform canvas, BotonesMenu menu)
    {
        var (root, p) = MenuWidgets.Dialog(scene, "DamagedSaveNotice", canvas, new Vector2(640, 380));
        MenuWidgets.Heading(scene, "DamagedSaveTitle", p, "Saved game unreadable", new(40, 30), 560);
        var message = MenuWidgets.Body(scene, "DamagedSaveText", p, DamagedSaveNotice.Message, new(40, 88), new(560, 150));
        var status = MenuWidgets.Add(scene, "DamagedSaveStatus", p, new Label { Text = "", FontSize = UiTheme.SmallFontSize, Color = UiTheme.Warning });
        status.Place(Anchor.BottomLeft, new(40, -96), new(560, 48));

        // The holder hangs from the canvas, not from the dialog, because Dialog returns its root
        // switched off and the component would otherwise sit under an inactive object.
        SceneObject holder = scene.CreateObject("DamagedSave", canvas);
        var notice = holder.AddComponent(new DamagedSaveNotice { Session = menu.Session, panel = root, messageText = message, statusText = status, menu = menu });
        var restore = MenuWidgets.Button(scene, "RestoreBackup", p, "Restore Backup", notice.RestoreBackup, ButtonStyle.Primary);
        restore.Place(Anchor.BottomRight, new(-306, -34), new(250, 54));
        var newGame = MenuWidgets.Button(scene, "StartNewGame", p, "Start a New Game", notice.StartNewGame);
        newGame.Place(Anchor.BottomRight, new(-40, -34), new(250, 54));
        // Backing out goes through the notice's Dismiss instead of only hiding the root.
        FocusPanel.On(root, notice.Dismiss);
        notice.restoreButton = restore;
        notice.newGameButton = newGame;
        menu.damagedSaveNotice = notice;
        return new MenuSaveNoticeParts(notice, root);
    }
}
