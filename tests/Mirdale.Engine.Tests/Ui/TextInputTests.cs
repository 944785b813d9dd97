/*
 * Checks a text field in two ways: through whole engine frames and by calling its editing methods
 * directly. In the frame tests, input is set on the engine, a frame lets the field take it in, and
 * only then is the text read. Keys are released after their frame so that they do not stay held
 * while the next key is tried.
 */
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

public sealed class TextInputTests
{
    /// <summary>
    /// The constructor parameter is itself the storage, so SetText changes what the next GetText
    /// returns.
    /// </summary>
    private sealed class FakeClipboard(string text) : IClipboard
    {
        public string GetText() => text;

        public void SetText(string value) => text = value;
    }

    [Fact]
    public void A_click_focuses_and_typing_editing_and_paste_work_on_any_script()
    {
        using var ui = new UiFixture();
        var field = ui.Add("Name", new TextInput(), new(0, 0), new(400, 50));
        // The break in the middle must vanish on paste: the field ends with "Δημήτρα" on one line.
        ui.F.Engine.Ui.Clipboard = new FakeClipboard("Δημ\nήτρα");
        var input = ui.F.Engine.Input;
        ui.Frame();
        // Nothing has focus yet, so this text must be lost and not turn up after the click.
        input.Type("Zoë");
        ui.Frame();
        Assert.Equal("", field.Text);

        ui.Click(new(10, 10));
        Assert.True(field.IsFocused);
        input.Type("Zoë Жанна 😀");
        ui.Frame();
        Assert.Equal("Zoë Жанна 😀", field.Text);

        // The emoji is two UTF-16 units, and one Backspace must remove both.
        input.SetKey(Key.Backspace, true);
        ui.Frame();
        input.SetKey(Key.Backspace, false);
        Assert.Equal("Zoë Жанна ", field.Text);

        input.SetKey(Key.Home, true);
        ui.Frame();
        input.SetKey(Key.Home, false);
        input.SetKey(Key.Delete, true);
        ui.Frame();
        input.SetKey(Key.Delete, false);
        Assert.Equal("oë Жанна ", field.Text);

        input.SetKey(Key.End, true);
        ui.Frame();
        input.SetKey(Key.End, false);
        input.SetKey(Key.LeftControl, true);
        input.SetKey(Key.V, true);
        ui.Frame();
        input.ReleaseAll();
        Assert.Equal("oë Жанна Δημήτρα", field.Text);

        ui.Click(new(900, 600));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Max_length_and_surrogate_pairs_are_kept_whole()
    {
        var field = new TextInput { MaxLength = 3 };
        // "ab" leaves one unit free and the emoji needs two, so it is dropped whole. After a
        // Backspace, 1 + 2 = 3 just fits.
        field.Insert("ab😀");
        Assert.Equal("ab", field.Text);
        field.Backspace();
        field.Insert("😀");
        Assert.Equal("a😀", field.Text);
        field.Backspace();
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void Keys_go_to_the_focused_field_not_to_bound_buttons()
    {
        using var ui = new UiFixture();
        int actions = 0;
        var field = ui.Add("Name", new TextInput(), new(0, 0), new(400, 50));
        ui.Add("Action", new Button { Binding = TestGame.Action }, new(0, 100), new(100, 100)).OnClick.Add(() => actions++);
        ui.Frame();
        field.Focus();
        // The press arrives both as a key and as typed text; with the field focused, only the text
        // may take effect.
        ui.F.Engine.Input.SetKey(Key.E, true);
        ui.F.Engine.Input.Type("e");
        ui.Frame();
        ui.F.Engine.Input.SetKey(Key.E, false);
        ui.Frame();
        Assert.Equal(0, actions);
        Assert.Equal("e", field.Text);
    }
}
