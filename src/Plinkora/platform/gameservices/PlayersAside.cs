using System;
using System.Collections.Generic;

namespace Plinkora.Platform;

/// <summary>
/// The players this computer was signed in as before its current one, each a token and a name, kept in the settings
/// store until the player says to forget them: a server that did not know a player may know it again once its
/// operator has put it right. One player a line, the token first (a token holds no space, a shown name no line break).
/// </summary>
internal sealed class PlayersAside(PreferencesStore store)
{
    public const string Key = "GameServicesPlayersAside";

    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>();
            foreach (var line in Lines())
            {
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                names.Add(space < 0 ? "" : line[(space + 1)..]);
            }
            return names;
        }
    }

    /// <summary>Keeps a player aside; the caller saves the store with the change that made it necessary.</summary>
    public void Add(string token, string name)
    {
        var kept = store.GetString(Key, "");
        var line = token + " " + ProfileNames.Clean(name);
        foreach (var old in Lines())
            if (old.StartsWith(token + " ", StringComparison.Ordinal)) return;
        store.SetString(Key, kept.Length == 0 ? line : kept + "\n" + line);
    }

    public void Forget()
    {
        store.SetString(Key, "");
        store.Save();
    }

    private string[] Lines() => store.GetString(Key, "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
