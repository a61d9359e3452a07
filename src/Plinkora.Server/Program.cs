using Plinkora.Server;

var app = ServerApp.Build(args);
app.Run();

/// <summary>The server's entry point, named so tests can start it in-process.</summary>
public partial class Program;
