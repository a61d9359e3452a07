using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.Services;

namespace Plinkora.Ui;

/// <summary>
/// The song list: a button per catalogue song in title order, headed by the random choices, and a search that
/// filters the song buttons. It only reports what the player picks; the play field changes the song.
/// </summary>
public sealed class SongListBehaviour : Behaviour
{
    public Panel MyPanel;
    public SceneObject SongButtonTemplate;
    public TextField SearchField;
    public bool SkipLoading;
    /// <summary>Says that a search found no song, where an empty list would say nothing; optional.</summary>
    public TextLabel NoMatchText;

    public event EventHandler<SongClickedEventArgs> SongClicked;
    public event EventHandler CloseClicked;

    private bool _isOpen;
    // Empty until built, so that a search of a list that skipped loading has nothing to act on.
    private List<SongData> _songs = new();
    private List<string> _playlistSongs = new();

    public bool IsOpen => _isOpen;

    public override void Start()
    {
        // The scene shows the list in its first frame only, so that it is built with the scene, not at the first open.
        Close();
        if (SkipLoading) return;
        _songs = new SongRepository(false).GetAllSongs();
        _playlistSongs = new SongRepository(true).Songs;
        var count = SongRepository.GetPlaylistCount();
        if (count > 0)
        {
            var label = string.Format(CultureInfo.InvariantCulture, "Playlist random - {0} {1}", count, count == 1 ? "song" : "songs");
            MakeButton(label, yellow: true, "-2");
        }
        MakeButton("Random from all songs", yellow: true, "-1");
        foreach (var song in _songs) song.Object = MakeButton(song.Name, yellow: false, song.Id);
    }

    public override void Update()
    {
        if (_isOpen && Input.KeyDown(Key.Escape)) Close();
    }

    public void Open()
    {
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

    private SceneObject MakeButton(string label, bool yellow, string id)
    {
        var copy = SceneObject.Instantiate(SongButtonTemplate, MyPanel.Object);
        var text = copy.GetComponentInChildren<TextLabel>();
        text.Text = label;
        if (yellow) text.Color = GameHelper.CreateYellow();
        copy.LocalScale = Vector3.One;
        var button = copy.GetComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => HandleSongClicked(id));
        return copy;
    }
}
