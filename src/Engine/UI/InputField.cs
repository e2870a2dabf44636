namespace EpochArena.Engine;

/// <summary>
/// A one-line text entry: press to focus, type, Backspace/Delete, arrows, Home/End, Ctrl+V to paste,
/// Ctrl+C to copy; Enter or a press elsewhere ends the edit, Escape ends it too.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private string text = "";
    private Key heldKey;
    private float heldSince;
    private float lastRepeat;
    private float focusTime;

    /// <summary>Shows the text; the field writes into it.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Set for secrets: shown as this character repeated, and never copied out.</summary>
    public char? MaskCharacter { get; set; }

    /// <summary>What the field shows: the text, or its mask.</summary>
    public string DisplayedText => MaskCharacter is { } mask ? new string(mask, text.Length) : text;

    /// <summary>Characters the field accepts; null accepts any printable character.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    public UIEvent<string> ValueChanged { get; } = new();
    public UIEvent<string> EndEdit { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    /// <summary>Whether the blinking caret shows now (for the renderer).</summary>
    public bool CaretVisible => IsFocused && ((Time.UnscaledTime - focusTime) % 1f) < 0.55f;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void Focus()
    {
        if (!IsInteractable() || ReadOnly) return;
        if (!IsFocused)
        {
            IsFocused = true;
            focusTime = Time.UnscaledTime;
            CaretPosition = text.Length;
        }
        UIEventSystem.SetSelected(SceneObject);
        RefreshDisplay();
    }

    /// <summary>Leaves the field; <see cref="EndEdit"/> hears the text.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (UIEventSystem.Selected == SceneObject) UIEventSystem.SetSelected(null);
        RefreshDisplay();
        EndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    public void OnDeselect() => Unfocus();

    protected internal override void Start() => RefreshDisplay();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }
        if (Input.TypedCharacters.Count > 0) Insert(new string(Input.TypedCharacters.ToArray()));
        if (Input.Control && Input.GetKeyDown(Key.V)) Insert(Input.ClipboardText.Replace("\r", "").Replace("\n", " "));
        if (Input.Control && Input.GetKeyDown(Key.C) && MaskCharacter == null) Input.ClipboardText = text;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Escape))
        {
            Unfocus();
            return;
        }
        foreach (var key in EditKeys)
            if (Repeats(key)) Edit(key);
    }

    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    /// <summary>True on the press and then at the repeat rate while the key is held.</summary>
    private bool Repeats(Key key)
    {
        var now = Time.UnscaledTime;
        if (Input.GetKeyDown(key))
        {
            heldKey = key;
            heldSince = lastRepeat = now;
            return true;
        }
        if (heldKey != key || !Input.GetKey(key)) return false;
        if (now - heldSince < RepeatDelay || now - lastRepeat < RepeatInterval) return false;
        lastRepeat = now;
        return true;
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretPosition > 0:
                CaretPosition--;
                SetText(text.Remove(CaretPosition, 1), notify: true);
                break;
            case Key.Delete when CaretPosition < text.Length:
                SetText(text.Remove(CaretPosition, 1), notify: true);
                break;
            case Key.Left:
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case Key.Right:
                CaretPosition = Math.Min(text.Length, CaretPosition + 1);
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = text.Length;
                break;
        }
        focusTime = Time.UnscaledTime;
    }

    private void Insert(string typed)
    {
        if (ReadOnly) return;
        var accepted = new System.Text.StringBuilder();
        foreach (var c in typed)
            if (!char.IsControl(c) && (CharacterFilter == null || CharacterFilter(c))) accepted.Append(c);
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - text.Length;
            if (room <= 0) return;
            if (accepted.Length > room) accepted.Length = room;
        }
        if (accepted.Length == 0) return;
        var caret = Math.Min(CaretPosition, text.Length);
        SetText(text.Insert(caret, accepted.ToString()), notify: true);
        CaretPosition = caret + accepted.Length;
        focusTime = Time.UnscaledTime;
    }

    private void SetText(string? value, bool notify)
    {
        // One line of text: a stored or handed-over value loses its control characters as typing does.
        var v = string.Concat((value ?? "").Where(c => !char.IsControl(c)));
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        var changed = v != text;
        text = v;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        RefreshDisplay();
        if (changed && notify) ValueChanged.Invoke(text);
    }

    private void RefreshDisplay()
    {
        if (TextComponent != null) TextComponent.Content = DisplayedText;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
    }
}
