using System;
using System.Collections.Generic;
using Plinkora.Music;

namespace Plinkora.Ui;

/// <summary>
/// The search of the song lists: no text shows every song, "." the titles marked with a closing "*", "*" the
/// playlist's songs, and two letters or more the titles that contain the text, whatever the case.
/// </summary>
public static class SongSearch
{
    /// <summary>Shows the songs' objects that match the text and hides the others; the number shown after it.</summary>
    public static int Filter(List<SongData> songs, string text, List<string>? playlist)
    {
        var empty = string.IsNullOrEmpty(text);
        var keep = !empty && !IsFilter(text);
        var count = 0;
        for (var i = 0; i < songs.Count; i++)
        {
            var song = songs[i];
            // Only the songs whose buttons the list has made are shown or hidden.
            if (song.Object is not { } button) continue;
            if (!keep)
            {
                var shown = Matches(song, text, playlist);
                if (button.IsShown != shown) button.SetShown(shown);
            }
            if (button.IsShown) count++;
        }
        return count;
    }

    /// <summary>Whether the text filters the list. One ordinary letter matches too much to be worth a filter: the last one stays.</summary>
    public static bool IsFilter(string text) => text == "." || text == "*" || text.Length >= 2;

    // Titles are compared without the player's culture: in Turkish "It" lower-cases to a dotless "ıt", which
    // "it" would never find.
    private static bool Matches(SongData song, string text, List<string>? playlist)
    {
        if (string.IsNullOrEmpty(text)) return true;
        if (text == ".") return song.Name.Trim().EndsWith('*');
        if (text == "*") return playlist != null && playlist.Contains(song.Id);
        return song.Name.Contains(text, StringComparison.OrdinalIgnoreCase);
    }
}
