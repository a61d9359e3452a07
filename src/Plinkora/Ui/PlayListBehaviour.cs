using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The playlist editor: one toggle per catalogue song in title order; each change adds the song at the end of
/// the playlist or takes it out, recolours its title and stores the playlist at once. The toggles are built
/// once per visit of the main menu, when the editor first opens. While it is open typing goes to its search,
/// which hides the songs that do not match as the song chooser does; "*" shows the ticked ones. Hidden toggles
/// keep their state. Closing hides it and gives the banner back.
/// </summary>
public sealed class PlayListBehaviour : DialogBehaviour
{
    public required SceneObject MyPanel;
    public required SceneObject SongToggleTemplate;
    public required TextField SearchField;
    /// <summary>Says that a search found no song, where an empty list would say nothing; optional.</summary>
    public TextLabel? NoMatchText;

    public event EventHandler? CloseClicked;

    // Empty until built, so that a search before the first open has nothing to act on.
    private List<SongData> _songs = new();
    private SongRepository? _playListRepository;

    // No positions here: the panel's layout stacks the shown toggles and sizes the list.
    public override void Start()
    {
        _songs = new SongRepository(false).GetAllSongs();
        var playlist = new SongRepository(true);
        _playListRepository = playlist;
        foreach (var song in _songs)
        {
            var copy = SceneObject.Instantiate(SongToggleTemplate, MyPanel);
            copy.Name = "SongToggle" + song.Id;
            copy.Show();
            AddSong(copy, song.Id, song.Name, playlist.IsSongInList(song.Id));
            song.Object = copy;
        }
    }

    public override void Update()
    {
        base.Update();
        // From the opening frame on, and again after a press on a toggle took the focus away.
        if (IsOpen && !SearchField.IsFocused) SearchField.Focus();
    }

    /// <summary>Shows the toggles that match the search; the playlist of "*" is the ticked songs of the moment.</summary>
    public void HandleSearch(string text)
    {
        var shown = SongSearch.Filter(_songs, text, _playListRepository?.Songs);
        NoMatchText?.Object.SetShown(_songs.Count > 0 && shown == 0);
    }

    // The toggle is switched on before its handler is set, so building the editor stores nothing.
    private void AddSong(SceneObject copy, string id, string title, bool inPlaylist)
    {
        var toggle = copy.Require<Toggle>();
        var image = copy.RequireInChildren<Image>();
        var label = image.Object.RequireInChildren<TextLabel>();
        label.Text = title;
        if (inPlaylist)
        {
            toggle.IsOn = true;
            label.Color = MenuColors.Chosen;
        }
        copy.LocalScale = Vector3.One;
        image.Object.LocalScale = Vector3.One;
        label.Object.LocalScale = Vector3.One;
        toggle.ValueChanged.RemoveAllListeners();
        toggle.ValueChanged.AddListener(_ => HandleSongClicked(id, label));
    }

    /// <summary>Flips the song's membership whatever the toggle says; the two start in step and so stay in step.</summary>
    public void HandleSongClicked(string id, TextLabel toggleText)
    {
        // The toggles that call this are made with the playlist, at the editor's start.
        var playlist = _playListRepository;
        if (playlist == null) return;
        if (playlist.IsSongInList(id))
        {
            playlist.Songs.Remove(id);
            toggleText.Color = MenuColors.NotChosen;
        }
        else
        {
            playlist.Songs.Add(id);
            toggleText.Color = MenuColors.Chosen;
        }
        playlist.SaveSongsToPlaylist();
    }

    /// <summary>The banner the menu hid for the editor comes back when it closes.</summary>
    public override void Close()
    {
        base.Close();
        // A hidden field that kept the focus would still take Backspace, and change the filter unseen.
        if (SearchField.IsFocused) Engine.Current.Ui.ClearFocus();
        AdBehaviour.Find()?.ShowBanner();
    }

    public void HandleCloseClicked()
    {
        Close();
        CloseClicked?.Invoke(this, EventArgs.Empty);
    }
}
