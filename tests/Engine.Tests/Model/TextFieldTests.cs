/*
 * Drives an input field with simulated taps, keys, typed text and a clipboard, and checks its
 * text, focus and events. Field builds a centred field and runs a frame, Tap(Middle) gives it the
 * focus, and input set on Fake reaches it when a frame runs. Key presses and releases in separate
 * frames, while tests that need a key held down call Fake.PressKey themselves.
 */
namespace EpochArena.Engine.Tests.Model;

public class TextFieldTests : ModelTest
{
    /// <summary>
    /// The field is anchored at half the canvas size, so a tap hits it only if the screen centre is
    /// here, as on a 1920 by 1080 screen.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    private InputField Field()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var field = UIBuilder.CreateInputField("Name", canvas, "Your name");
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 80));
        Frame();
        return field;
    }

    /// <summary>
    /// In expressions this method hides the enum of the same name, so callers write
    /// EpochArena.Engine.Key in full. The release has a frame of its own, so that the next press of
    /// the same key is a new one.
    /// </summary>
    private void Key(Key key)
    {
        Fake.PressKey(key);
        Frame();
        Fake.ReleaseKey(key);
        Frame();
    }

    [Fact]
    public void Pressing_focuses_and_typing_edits_at_the_caret()
    {
        var field = Field();
        var changes = new List<string>();
        field.ValueChanged.AddListener(changes.Add);
        Assert.True(field.Placeholder!.Enabled);

        Tap(Middle);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder.Enabled);
        Fake.Type("Anm");
        Frame();
        // The caret steps in front of the m, so the next n makes Annm. End and Backspace then drop
        // the m, Home and Delete the A.
        Key(EpochArena.Engine.Key.Left);
        Fake.Type("n");
        Frame();
        Key(EpochArena.Engine.Key.End);
        Key(EpochArena.Engine.Key.Backspace);
        Key(EpochArena.Engine.Key.Home);
        Key(EpochArena.Engine.Key.Delete);

        Assert.Equal("nn", field.Text);
        Assert.Equal("nn", field.TextComponent!.Content);
        // Three letters typed in one frame raise one change, and moving the caret raises none.
        Assert.Equal(new[] { "Anm", "Annm", "Ann", "nn" }, changes);
    }

    [Fact]
    public void The_limit_and_the_filter_hold_for_typing_and_pasting()
    {
        var field = Field();
        field.CharacterLimit = 5;
        field.CharacterFilter = char.IsLetter;
        Tap(Middle);
        // The filter drops the 1, which leaves abc and room for just two pasted letters.
        Fake.Type("ab1c");
        Frame();
        Fake.SetClipboardText("defgh\r\n");
        // Stays down to the end of the test, so V pastes and the later C copies. With nothing
        // selected, the whole text is copied.
        Fake.PressKey(EpochArena.Engine.Key.LeftControl);
        Key(EpochArena.Engine.Key.V);
        Assert.Equal("abcde", field.Text);

        Key(EpochArena.Engine.Key.C);
        Assert.Equal("abcde", Fake.GetClipboardText());
    }

    [Theory]
    [InlineData("Ann\nBo", "AnnBo")]
    [InlineData("\tAnn\u0007\u001b", "Ann")]
    [InlineData("Ann", "Ann")]
    public void Text_set_from_code_loses_its_control_characters(string given, string kept)
    {
        var field = Field();
        field.SetTextWithoutNotify(given);
        Assert.Equal(kept, field.Text);
        // The setter has to strip the text just as SetTextWithoutNotify does, and the shown
        // content must agree.
        field.Text = given;
        Assert.Equal((kept, kept), (field.Text, field.TextComponent!.Content));
    }

    [Fact]
    public void A_masked_field_shows_only_its_mask_and_never_copies_the_secret()
    {
        var field = Field();
        field.MaskCharacter = '*';
        Tap(Middle);
        Fake.Type("2704");
        Frame();
        Assert.Equal("2704", field.Text);
        Assert.Equal("****", field.TextComponent!.Content);

        // A known value shows that the copy leaves the clipboard alone rather than emptying it.
        Fake.SetClipboardText("before");
        Fake.PressKey(EpochArena.Engine.Key.LeftControl);
        Key(EpochArena.Engine.Key.C);
        Assert.Equal("before", Fake.GetClipboardText());
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit()
    {
        var field = Field();
        var ended = new List<string>();
        field.EndEdit.AddListener(ended.Add);

        Tap(Middle);
        Fake.Type("Ann");
        Frame();
        Key(EpochArena.Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ann" }, ended);

        Tap(Middle);
        Assert.True(field.IsFocused);
        // Far outside the 480 by 80 field. The edit ends a second time although nothing was typed.
        Tap(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended.Count);
        Assert.Null(UIEventSystem.Selected);
    }

    [Fact]
    public void Typing_into_an_unfocused_or_read_only_field_does_nothing()
    {
        var field = Field();
        Fake.Type("x");
        Frame();
        Assert.Equal("", field.Text);
        // A read-only field refuses the focus itself, so a tap does not open it for typing.
        field.ReadOnly = true;
        Tap(Middle);
        Fake.Type("x");
        Frame();
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        var field = Field();
        field.Text = "abcdefghij";
        Tap(Middle);
        Fake.PressKey(EpochArena.Engine.Key.Backspace);
        // One deletion would leave 9 letters, so the upper bound of 8 demands at least one repeat;
        // the lower bound of 1 forbids emptying the field.
        for (var i = 0; i < 30; i++) Frame();
        Fake.ReleaseKey(EpochArena.Engine.Key.Backspace);
        Frame();
        // One at the press, none in the 0.45 s delay, then some while held.
        Assert.InRange(field.Text.Length, 1, 8);
    }
}
