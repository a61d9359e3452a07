using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.Services;

namespace Plinkora.Ui;

/// <summary>
/// The song list: a button per catalogue song in title order, headed by the random choices and, when the player
/// has songs of their own, by "My songs" with those songs and the files that make none, each with its reason;
/// and a search that filters the song buttons, the player's among them. It only reports what the player picks;
/// the play field changes the song.
/// </summary>
public sealed class SongListBehaviour : Behaviour
{
    public required Panel MyPanel;
    public required SceneObject SongButtonTemplate;
    public required TextField SearchField;
    public bool SkipLoading;
    /// <summary>Says that a search found no song, where an empty list would say nothing; optional.</summary>
    public TextLabel? NoMatchText;

    public const string MySongsHeading = "My songs";
    public static readonly Color RefusedColor = new(0.6f, 0.6f, 0.6f);

    public event EventHandler<SongClickedEventArgs>? SongClicked;
    public event EventHandler? CloseClicked;

    private bool _isOpen;
    // Empty until built, so that a search of a list that skipped loading has nothing to act on.
    private List<SongData> _songs = new();
    private List<string> _playlistSongs = new();
    // The "My songs" heading and the refused files: shown with the whole list, hidden by a search.
    private readonly List<SceneObject> _notes = new();
    // The player's songs the list shows; read in the background, so the list is built again when they change.
    private PlayerSongs _mine = PlayerSongs.Empty;

    public bool IsOpen => _isOpen;

    /// <summary>The index among the list's entries of the first one after the random choices.</summary>
    public int FirstSongEntry { get; private set; }

    public override void Start()
    {
        // The scene shows the list in its first frame only, so that it is built with the scene, not at the first open.
        Close();
        if (SkipLoading) return;
        PlayerSongs.Refresh();
        Build();
    }

    private void Build()
    {
        var catalogue = new SongRepository(false).GetAllSongs();
        _playlistSongs = new SongRepository(true).Songs;
        var count = SongRepository.GetPlaylistCount();
        if (count > 0)
        {
            var label = string.Format(CultureInfo.InvariantCulture, "Playlist random - {0} {1}", count, count == 1 ? "song" : "songs");
            MakeButton(label, yellow: true, "-2");
        }
        MakeButton("Random from all songs", yellow: true, "-1");
        FirstSongEntry = MyPanel.Object.Children.Count;
        _songs = new List<SongData>(catalogue.Count);
        _mine = PlayerSongs.Current;
        AddMySongs(_mine);
        foreach (var song in catalogue)
        {
            song.Object = MakeButton(song.Name, yellow: false, song.Id);
            _songs.Add(song);
        }
    }

    private void AddMySongs(PlayerSongs mine)
    {
        if (mine.IsEmpty) return;
        _notes.Add(MakeButton(MySongsHeading, yellow: true, null));
        var songs = new List<SongData>(mine.Songs.Count);
        foreach (var song in mine.Songs) songs.Add(new SongData { Id = song.IdText, Name = song.Title });
        var comparer = StringComparer.Create(CultureInfo.CurrentCulture, ignoreCase: false);
        songs.Sort((a, b) => comparer.Compare(a.Name, b.Name));
        foreach (var song in songs)
        {
            song.Object = MakeButton(song.Name, yellow: false, song.Id);
            _songs.Add(song);
        }
        foreach (var refused in mine.Refused)
        {
            var note = MakeButton($"{refused.File}: {refused.Reason}", yellow: false, null);
            note.RequireInChildren<TextLabel>().Color = RefusedColor;
            _notes.Add(note);
        }
    }

    public override void Update()
    {
        RebuildOnChange();
        if (_isOpen && Input.KeyDown(Key.Escape)) Close();
    }

    /// <summary>Builds the list again when the player's songs read in the background differ from those it shows.</summary>
    private void RebuildOnChange()
    {
        if (SkipLoading || ReferenceEquals(_mine, PlayerSongs.Current)) return;
        while (MyPanel.Object.Children.Count > 0) MyPanel.Object.Children[^1].Destroy();
        _notes.Clear();
        Build();
        if (SearchField.Text != "") HandleSearch(SearchField.Text);
    }

    public void Open()
    {
        if (!SkipLoading) PlayerSongs.Refresh();
        RebuildOnChange();
        Object.Show();
        _isOpen = true;
    }

    public void Close()
    {
        Object.Hide();
        _isOpen = false;
    }

    /// <summary>Shows the song buttons that match the search; the random choices always stay.</summary>
    public void HandleSearch(string text)
    {
        var shown = SongSearch.Filter(_songs, text, _playlistSongs);
        NoMatchText?.Object.SetShown(_songs.Count > 0 && shown == 0);
        var whole = string.IsNullOrEmpty(text);
        if (!whole && !SongSearch.IsFilter(text)) return;
        foreach (var note in _notes)
            if (note.IsShown != whole) note.SetShown(whole);
    }

    public void HandleSearchPlaylist() => SearchField.Text = "*";

    public void HandleClearSearch()
    {
        if (SearchField.Text != "") SearchField.Text = "";
    }

    public void HandleSongClicked(string id)
    {
        Close();
        SongClicked?.Invoke(this, new SongClickedEventArgs { Id = id });
    }

    public void HandleCloseClicked(string id)
    {
        Close();
        CloseClicked?.Invoke(this, EventArgs.Empty);
    }

    private SceneObject MakeButton(string label, bool yellow, string? id)
    {
        var copy = SceneObject.Instantiate(SongButtonTemplate, MyPanel.Object);
        var text = copy.RequireInChildren<TextLabel>();
        text.Text = label;
        if (yellow) text.Color = GameHelper.CreateYellow();
        copy.LocalScale = Vector3.One;
        var button = copy.Require<Button>();
        button.OnClick.RemoveAllListeners();
        // A heading or a refused file is a line of the list that picks nothing.
        if (id != null) button.OnClick.AddListener(() => HandleSongClicked(id));
        return copy;
    }
}
