// The shared test helpers (the test game, the recording renderer, the MIDI writer) serve every folder's tests.
global using Plinkora.Tests.Support;
