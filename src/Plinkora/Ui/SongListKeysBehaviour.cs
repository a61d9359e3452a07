using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;


namespace Plinkora.Ui;

/// <summary>
/// The song list for keyboard players: while it is open, typing goes to its search field, Up and Down move a
/// highlight through the shown entries and keep it in view, and Enter picks it. A search highlights its first
/// song, so typing a title and pressing Enter plays it. It sits outside the list, so that it sees the list close.
/// </summary>
public sealed class SongListKeysBehaviour : Behaviour
{
    public required SongListBehaviour SongList;
    public required ListLayoutBehaviour Layout;
    public required ScrollView View;
    public Color HighlightColor = new(0.22f, 0.49f, 0.93f);

    private int _highlighted = -1;
    private Color _normalColor;
    private bool _wasOpen;

    public override void Start() => SongList.SearchField.TextChanged.AddListener(SearchField_TextChanged);

    public override void Update()
    {
        var open = SongList.IsOpen;
        if (open != _wasOpen)
        {
            _wasOpen = open;
            // The list's keys are its own while it is open: Up, Down and Enter move and pick here.
            var navigation = Engine.Current.Ui.Navigation;
            if (open) navigation.KeyboardOwner = this;
            else if (navigation.KeyboardOwner == this) navigation.KeyboardOwner = null;
            if (open) HighlightFirstSongOfSearch(SongList.SearchField.Text);
            // A hidden field that kept the focus would still take Backspace, and change the filter unseen.
            else if (SongList.SearchField.IsFocused) Engine.Current.Ui.ClearFocus();
        }
        if (!open) return;
        // A press on the list takes the focus away; typing must still reach the search.
        if (!SongList.SearchField.IsFocused) SongList.SearchField.Focus();
        for (var i = 0; i < Input.KeyPressCount; i++)
        {
            switch (Input.GetKeyPress(i))
            {
                case Key.Down:
                    Move(1);
                    break;
                case Key.Up:
                    Move(-1);
                    break;
                case Key.Enter:
                    Pick();
                    return;
            }
        }
    }

    private void SearchField_TextChanged(string text) => HighlightFirstSongOfSearch(text);

    private void HighlightFirstSongOfSearch(string text)
    {
        if (text.Length == 0)
        {
            Highlight(-1);
            return;
        }
        // The random choices head the list and never hide; the songs follow them.
        Highlight(NextShown(SongList.FirstSongEntry - 1, 1));
    }

    private void Move(int direction)
    {
        var next = _highlighted < 0 ? NextShown(-1, 1) : NextShown(_highlighted, direction);
        if (next >= 0) Highlight(next);
    }

    private int NextShown(int from, int direction)
    {
        var entries = SongList.MyPanel.Object.Children;
        for (var i = from + direction; i >= 0 && i < entries.Count; i += direction)
            if (entries[i].IsShown) return i;
        return -1;
    }

    private void Highlight(int index)
    {
        var entries = SongList.MyPanel.Object.Children;
        if (_highlighted >= 0 && _highlighted < entries.Count) entries[_highlighted].Require<Button>().Color = _normalColor;
        _highlighted = index;
        if (index < 0) return;
        var button = entries[index].Require<Button>();
        _normalColor = button.Color;
        button.Color = HighlightColor;
        Layout.Arrange();
        View.ScrollIntoView(Layout.TopOf(entries[index]), Layout.RowHeight);
    }

    private void Pick()
    {
        if (_highlighted >= 0) SongList.MyPanel.Object.Children[_highlighted].Require<Button>().OnClick.Invoke();
    }
}
