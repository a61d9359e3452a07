using System;
using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.Services;

namespace Plinkora.Ui;

/// <summary>
/// The playlist editor: one toggle per catalogue song in title order; each change adds the song at the end of
/// the playlist or takes it out, recolours its title and stores the playlist at once. The toggles are built
/// once per visit of the main menu, when the editor first opens. Closing hides it; the ads object has no banner
/// to show again yet.
/// </summary>
public sealed class PlayListBehaviour : DialogBehaviour
{
    public SceneObject MyPanel;
    public SceneObject SongToggleTemplate;

    public event EventHandler CloseClicked;

    private SongRepository _playListRepository;

    public override void Start()
    {
        var songs = new SongRepository(false).GetAllSongs();
        _playListRepository = new SongRepository(true);
        var rowHeight = SongToggleTemplate.GetComponent<Toggle>().Size.Y;
        for (var i = 0; i < songs.Count; i++)
        {
            var copy = SceneObject.Instantiate(SongToggleTemplate, MyPanel);
            copy.Name = "SongToggle" + songs[i].Id;
            copy.LocalPosition = new Vector3(0, -(i + 0.5f) * rowHeight, 0);
            copy.Show();
            AddSong(copy, songs[i].Id, songs[i].Name);
        }
        var view = MyPanel.Parent?.GetComponent<ScrollView>();
        if (view != null) view.ContentHeight = songs.Count * rowHeight;
    }

    // The toggle is switched on before its handler is set, so building the editor stores nothing.
    private void AddSong(SceneObject copy, string id, string title)
    {
        var toggle = copy.GetComponent<Toggle>();
        var image = copy.GetComponentInChildren<Image>();
        var label = image.Object.GetComponentInChildren<TextLabel>();
        label.Text = title;
        if (_playListRepository.IsSongInList(id))
        {
            toggle.IsOn = true;
            label.Color = GameHelper.CreateYellow();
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
        if (_playListRepository.IsSongInList(id))
        {
            _playListRepository.Songs.Remove(id);
            toggleText.Color = GameHelper.CreateGray();
        }
        else
        {
            _playListRepository.Songs.Add(id);
            toggleText.Color = GameHelper.CreateYellow();
        }
        _playListRepository.SaveSongsToPlaylist();
    }

    /// <summary>The banner the menu hid for the editor comes back when it closes.</summary>
    public override void Close()
    {
        base.Close();
        AdBehaviour.Find()?.ShowBanner();
    }

    public void HandleCloseClicked()
    {
        Close();
        CloseClicked?.Invoke(this, EventArgs.Empty);
    }
}
