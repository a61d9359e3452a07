using System;
using System.Collections.Generic;
using System.IO;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Storage;

/// <summary>
/// At start, saves what the journal beside the store kept from the last time the game closed with writes it could not
/// save. A setting that another copy changed since is left as that copy set it; a best is kept only when it beats the
/// file's; so a journal applied twice changes nothing the second time. A journal that cannot be read is kept aside.
/// </summary>
internal sealed class JournalReplay
{
    private readonly PreferencesStore _store;

    public JournalReplay(PreferencesStore store) => _store = store;

    public void Run()
    {
        var path = _store.JournalPath;
        if (!File.Exists(path)) return;
        List<UnsavedJournal.Entry> entries;
        try
        {
            entries = UnsavedJournal.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return;
        }
        var taken = new List<UnsavedJournal.Entry>();
        var changedSince = 0;
        foreach (var entry in entries)
        {
            var now = _store.ReadFromFile(entry.Key);
            if (entry.Value.Rule is { } rule)
            {
                // Kept already, by an earlier start or a better game since.
                if (!rule.Beats(entry.Value.Number, now is { } n ? rule.Current(n.Kind, n.Number) : 0)) continue;
            }
            else if (entry.BaseKnown && !SameValue(now, entry.Base))
            {
                if (!SameValue(now, entry.Value)) changedSince++;
                continue;
            }
            taken.Add(entry);
        }
        _store.TakeFromJournal(taken);
        if (taken.Count == 0 && changedSince == 0)
        {
            Write(LogLevel.Info, $"The journal {path} held nothing that the store did not hold already.");
            return;
        }
        var message = taken.Count == 0 ? "" : $"Saved now: {Lower(UnsavedWords.Of(taken))}, which could not be saved when the game last closed.";
        if (changedSince > 0) message = (message + $" {changedSince} of its settings were changed since by another copy of the game and are left as it set them.").TrimStart();
        _store.AddNotice(message);
        Write(LogLevel.Info, $"The journal {path}: {message}");
    }

    private static string Lower(string words) => char.ToLowerInvariant(words[0]) + words[1..];

    private static bool SameValue(StoredValue? a, StoredValue? b) =>
        a is { } x && b is { } y ? x with { Rule = null } == y with { Rule = null } : a.HasValue == b.HasValue;

    private void SetAside(string path, string reason)
    {
        string kept;
        try
        {
            kept = UnsavedJournal.SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = path;
        }
        var message = $"Results kept from when the game last closed could not be read ({reason}); the file is kept as {Path.GetFileName(kept)}.";
        _store.AddNotice(message);
        Write(LogLevel.Error, $"The journal {path} could not be read ({reason}); it is kept as {kept} and the game starts without it.");
    }

    private void Write(LogLevel level, string message) => _store.Log(level, message);
}
