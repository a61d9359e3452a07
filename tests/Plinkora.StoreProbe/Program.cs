using System;
using System.Globalization;
using System.IO;
using System.Threading;
using Microsoft.Data.Sqlite;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Logging;
using Plinkora.Platform.Storage;

// A second copy of the game's store for the tests, in a process of its own.
//   FOLDER THEME         writes one setting through the game's settings and then waits to be killed, so a test
//                        can check that what a setter saved is on disk even when the process never shuts down.
//   hold FOLDER          holds the store's write lock as another program would, until a line comes in.
//   bests FOLDER N SEED  hands N random results of a step mode and a time mode to the best-result keeping and
//                        prints each one that it called a new best, while other copies do the same on the folder.
if (args[0] == "hold")
{
    // Another program holding the store's write lock until it reads a line.
    using var connection = new SqliteConnection($"Data Source={Path.Combine(args[1], PreferencesStore.FileName)};Pooling=False");
    connection.Open();
    using (var command = connection.CreateCommand())
    {
        command.CommandText = "BEGIN IMMEDIATE;";
        command.ExecuteNonQuery();
    }
    Console.WriteLine("holding");
    Console.Out.Flush();
    Console.ReadLine();
    using (var command = connection.CreateCommand())
    {
        command.CommandText = "COMMIT;";
        command.ExecuteNonQuery();
    }
    Console.WriteLine("released");
    return;
}

if (args[0] == "bests")
{
    var folder = args[1];
    var count = int.Parse(args[2], CultureInfo.InvariantCulture);
    var random = new Random(int.Parse(args[3], CultureInfo.InvariantCulture));
    using (var store = new Engine(new EngineOptions { DataFolder = folder, Logger = new Logger(folder, echoToConsole: false) }).Preferences)
    {
        for (var i = 0; i < count; i++)
        {
            var steps = random.Next(0, 300);
            if (HighscoreManager.HandleScore(steps, LevelType.Steps, null)) Console.WriteLine($"Steps {steps}");
            var seconds = (float)Math.Round(5 + random.NextDouble() * 20, 2);
            if (HighscoreManager.HandleScore(seconds, LevelType.Time, null))
                Console.WriteLine($"Time {seconds.ToString("R", CultureInfo.InvariantCulture)}");
        }
    }
    Console.WriteLine("done");
    return;
}

var dataFolder = args[0];
var theme = int.Parse(args[1], CultureInfo.InvariantCulture);
var engine = new Engine(new EngineOptions { DataFolder = dataFolder, Logger = new Logger(dataFolder, echoToConsole: false) });
AppSettings.Theme = theme;
AppSettings.PlaylistSongs = "3,1,4";
Console.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(engine);
