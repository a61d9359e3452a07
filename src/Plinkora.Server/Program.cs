using Microsoft.AspNetCore.Connections;
using Plinkora.Server;
using Plinkora.Server.Admin;

if (args.Length > 0 && args[0] == "admin") return await AdminCommand.RunAsync(args[1..], Console.Out, Console.Error);
var app = ServerApp.Build(args);
try
{
    app.Run();
    return 0;
}
catch (IOException e) when (e.InnerException is AddressInUseException)
{
    // Kestrel's message names the address; the stack trace would only bury it.
    Console.Error.WriteLine(e.Message + " Another program listens there; choose another address with --urls.");
    return 1;
}
catch (System.Data.Common.DbException e)
{
    // A database reached that refuses the server (a wrong password, a migration it rejects) needs its operator.
    Console.Error.WriteLine("The database refused the server: " + e.Message);
    return 1;
}

/// <summary>The server's entry point, named so tests can start it in-process.</summary>
public partial class Program;
