// The desktop tests' shared helpers (the game's executable, a fake score server) serve every test file.
global using Plinkora.Desktop.Tests.Support;
