using System;
using System.Collections.Generic;
using Plinkora.Platform.Storage;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// The players this computer was signed in as before its current one, each its token, its recovery code (empty when
/// none) and its name, kept in the settings store until the player says to forget them: a server that did not know a
/// player may know it again once its operator has put it right. One player a line, the three split by the first two
/// spaces (a token and a recovery code hold none, a shown name no line break).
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
                var parts = line.Split(' ', 3);
                names.Add(parts.Length == 3 ? parts[2] : "");
            }
            return names;
        }
    }

    /// <summary>Keeps a player aside; the caller saves the store with the change that made it necessary.</summary>
    public void Add(string token, string recoveryCode, string name)
    {
        foreach (var old in Lines())
            if (old.StartsWith(token + " ", StringComparison.Ordinal)) return;
        var kept = store.GetString(Key, "");
        var line = token + " " + recoveryCode + " " + ProfileNames.Clean(name);
        store.SetString(Key, kept.Length == 0 ? line : kept + "\n" + line);
    }

    public void Forget()
    {
        store.SetString(Key, "");
        store.Save();
    }

    private string[] Lines() => store.GetString(Key, "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
