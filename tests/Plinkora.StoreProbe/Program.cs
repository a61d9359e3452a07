using System;
using System.Threading;
using Plinkora.Model;
using Plinkora.Platform;

// Writes one setting through the game's settings and then waits to be killed, so a test can check
// that what a setter saved is on disk even when the process never gets to shut down.
var folder = args[0];
var theme = int.Parse(args[1]);
var engine = new Engine(new EngineOptions { DataFolder = folder, Logger = new Logger(folder, echoToConsole: false) });
AppSettings.Theme = theme;
AppSettings.PlaylistSongs = "3,1,4";
Console.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(engine);
