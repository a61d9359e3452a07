using System.IO;
using Plinkora.Board;
using Plinkora.Platform;
using Plinkora.SceneBuilders;

namespace Plinkora.Automation;

/// <summary>Plays games of a scene with the scripted player in the headless host and prints each result.</summary>
public static class Autoplay
{
    public static int Run(string scene, int games, int mistakeAt, string? dataFolder, TextWriter output, int? startingSong = null)
    {
        using var host = new HeadlessHost(GameScenes.Register, dataFolder);
        host.Engine.StartingSong = startingSong;
        host.Start(scene);
        host.RunFrame();
        if (host.Find<StepBehaviour>() == null)
        {
            output.WriteLine($"{scene} is not a play scene.");
            return 2;
        }
        var player = new ScriptedPlayer(host) { MistakeAt = mistakeAt };
        for (var n = 1; n <= games; n++)
        {
            var result = player.PlayGame();
            if (result == null)
            {
                output.WriteLine($"game {n}: did not end");
                return 1;
            }
            output.WriteLine($"game {n}: {result}");
            player.CloseGameOver();
        }
        return 0;
    }
}
