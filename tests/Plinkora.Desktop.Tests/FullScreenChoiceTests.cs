using System.IO;
using Plinkora.Platform.Storage;
using Xunit;

namespace Plinkora.Desktop.Tests;

public class FullScreenChoiceTests
{
    [Fact]
    public void The_command_lines_choice_is_remembered_for_later_starts_and_written_only_when_it_changes()
    {
        var folder = Directory.CreateTempSubdirectory("plinkora-fullscreen").FullName;
        try
        {
            // Each start opens the store afresh, as the game does: option given, window chosen, whether anything is stored.
            (bool? Option, bool FullScreen, bool Stored)[] starts =
            {
                (null, false, false),
                (false, false, false),
                (true, true, true),
                (null, true, true),
                (true, true, true),
                (false, false, true),
                (null, false, true),
            };
            foreach (var (option, fullScreen, stored) in starts)
            {
                using var preferences = PreferencesStore.Open(folder, null);
                Assert.Equal(fullScreen, DesktopHost.ChooseFullScreen(preferences, option));
                Assert.Equal(stored, preferences.HasKey(DesktopHost.FullScreenPreference));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
