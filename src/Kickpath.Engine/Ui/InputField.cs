
namespace Kickpath.Engine.Ui;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused it takes the typed text and Backspace,
/// and Enter, a press elsewhere or hiding it ends the edit (<see cref="OnEndEdit"/>). <see cref="Text"/> is what
/// was typed (logical order); the text component shows it shaped for a left-to-right renderer.
/// </summary>
public sealed class InputField : Core.Component, IPointerDownHandler
{
    private string _text = "";
    private string _placeholder = "";
    private int _characterLimit;
    private Text? _textComponent;
    private Text? _placeholderComponent;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsFocused => !IsDestroyed && World.Ui.FocusedInput == this;

    public string Text { get => _text; set => SetText(value, notify: true); }

    /// <summary>Most characters kept; 0 = no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? "";
            Refresh();
        }
    }

    public Text? TextComponent { get => _textComponent; set { _textComponent = value; Refresh(); } }
    public Text? PlaceholderComponent { get => _placeholderComponent; set { _placeholderComponent = value; Refresh(); } }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled) World.Ui.SetFocus(this);
    }

    /// <summary>Ends the edit if this field has the focus.</summary>
    public void Unfocus()
    {
        if (IsFocused) World.Ui.SetFocus(null);
    }

    internal void EndEdit() => OnEndEdit.Invoke(_text);

    /// <summary>One frame of keyboard input; returns false once the edit is over (Enter).</summary>
    internal bool Type(string typed, bool backspace)
    {
        var s = _text;
        foreach (char c in typed)
        {
            if (c is '\n' or '\r')
            {
                SetText(s, notify: true);
                return false;
            }
            if (c == '\b') s = DropLast(s);
            else if (!char.IsControl(c) && (_characterLimit == 0 || s.Length < _characterLimit)) s += c;
        }
        if (backspace) s = DropLast(s);
        SetText(s, notify: true);
        return true;
    }

    private static string DropLast(string s)
    {
        if (s.Length == 0) return s;
        int cut = s.Length >= 2 && char.IsSurrogatePair(s[^2], s[^1]) ? 2 : 1;
        return s[..^cut];
    }

    private void SetText(string? value, bool notify)
    {
        var v = value ?? "";
        if (_characterLimit > 0 && v.Length > _characterLimit) v = v[.._characterLimit];
        bool changed = v != _text;
        _text = v;
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void Refresh()
    {
        if (_textComponent is { IsDestroyed: false } t) t.Content = _text;
        if (_placeholderComponent is { IsDestroyed: false } p)
        {
            if (_placeholder.Length > 0) p.Content = _placeholder;
            p.Enabled = _text.Length == 0;
        }
    }

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) => Focus();

    protected internal override void OnDisable() => Unfocus();
}
