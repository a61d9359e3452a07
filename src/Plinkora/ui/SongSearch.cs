using System;
using System.Collections.Generic;
using System.Globalization;
using Plinkora.Music;

namespace Plinkora.Ui;

/// <summary>
/// The search of the song lists: no text shows every song, "." the titles marked with a closing "*", "*" the
/// playlist's songs, and two letters or more the titles that contain the text, whatever the case.
/// </summary>
public static class SongSearch
{
    /// <summary>Shows the songs' objects that match the text and hides the others.</summary>
    public static void Filter(List<SongData> songs, string text, List<string> playlist)
    {
        var empty = string.IsNullOrEmpty(text);
        if (!empty && !IsFilter(text)) return;
        var lowered = empty ? "" : text.ToLower(CultureInfo.CurrentCulture);
        for (var i = 0; i < songs.Count; i++)
        {
            var song = songs[i];
            var shown = Matches(song, text, lowered, playlist);
            if (song.Object.IsShown != shown) song.Object.SetShown(shown);
        }
    }

    /// <summary>Whether the text filters the list. One ordinary letter matches too much to be worth a filter: the last one stays.</summary>
    public static bool IsFilter(string text) => text == "." || text == "*" || text.Length >= 2;

    private static bool Matches(SongData song, string text, string lowered, List<string> playlist)
    {
        if (string.IsNullOrEmpty(text)) return true;
        if (text == ".") return song.Name.Trim().EndsWith('*');
        if (text == "*") return playlist.Contains(song.Id);
        return song.Name.ToLower(CultureInfo.CurrentCulture).Contains(lowered, StringComparison.Ordinal);
    }
}
