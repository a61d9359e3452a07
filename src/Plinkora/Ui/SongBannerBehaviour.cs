using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;


namespace Plinkora.Ui;

/// <summary>The banner that names the current song before a game.</summary>
public sealed class SongBannerBehaviour : Behaviour
{
    public required TextLabel SongNameText;

    public void SetSongName(string name) => SongNameText.Text = name;

    public void Show() => Object.Show();

    public void Hide() => Object.Hide();
}
